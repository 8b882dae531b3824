namespace RunwayRise.Game.Platform;

/// <summary>What an address must be before the game hands it to the system's browser.</summary>
public static class WebAddress
{
    /// <summary>Why the address may not be opened, or null for a plain https address.</summary>
    public static string? Problem(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "no address is set";
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '<' or '>' or '\\' or '^' or '{' or '}' or '|')
                return "it holds spaces, quotes or other characters no web address has";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            return "only https addresses are opened";
        if (uri.Host.Length == 0 || uri.UserInfo.Length > 0) return "it names no plain host";
        return null;
    }

    /// <summary>The address as it may appear in the log: no line breaks or control characters, not too long.</summary>
    public static string Printable(string? url)
    {
        if (url is null) return "";
        var chars = url.Length > 200 ? url[..200] + "…" : url;
        return string.Create(chars.Length, chars, (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
