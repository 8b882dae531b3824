/*
 * Checks the store's promise about broken saves on random pairs of values and damage. Each case
 * writes a healthy save through the store, passes its bytes through one to three damages in turn,
 * puts them back and opens the folder again. The second opening must end in one of two ways: a
 * quiet read, or an empty store with the bytes set aside and one log line. In both, a new value
 * must still be saved and read back. Cases share the root folder and the counter that names their
 * subfolders.
 */
using CsCheck;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Engine.Tests.Storage;

/// <summary>
/// Saves damaged at random in the shapes a disk, an editor or a kill leaves: the store opens every
/// one without an exception, and either reads it or keeps it aside byte for byte (never lost).
/// A few hundred cases here, seeded; `tools/fuzz-saves` runs thousands (CsCheck_Iter, CsCheck_Seed).
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("runway-rise-fuzz-").FullName;
    /// <summary>
    /// Raised with Interlocked.Increment because cases on several threads take their folder names
    /// from it; a plain increment could give two cases the same folder.
    /// </summary>
    private int cases;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Up to 30 entries. Three fixed keys are mixed in with the random ones, so level_index, which
    /// the end of the test overwrites, is sometimes already in the save.
    /// </summary>
    private static readonly Gen<Dictionary<string, int>> Values =
        Gen.Dictionary(Gen.OneOf(Gen.String[Gen.Char.AlphaNumeric, 1, 20], Gen.OneOf("level_index", "crystal_amount", "shoes_current")), Gen.Int)[0, 30];

    /// <summary>One way to damage a file's bytes.</summary>
    private static readonly Gen<Func<byte[], byte[]>> Damage = Gen.OneOf<Func<byte[], byte[]>>(
        Gen.Int[0, 1 << 16].Select(Gen.Byte).Select<int, byte, Func<byte[], byte[]>>((at, bit) => bytes =>
        {
            // An earlier damage in the same case may have cut the file to nothing, and the modulo
            // below would then divide by zero.
            if (bytes.Length == 0) return bytes;
            var copy = (byte[])bytes.Clone();
            // Flips one bit, with both numbers wrapped into range: position 130 in a 100-byte file
            // hits byte 30, and bit number 11 becomes 3, mask 8.
            copy[at % copy.Length] ^= (byte)(1 << (bit % 8));
            return copy;
        }),
        Gen.Int[0, 1 << 16].Select<int, Func<byte[], byte[]>>(cut => bytes => bytes[..(cut % (bytes.Length + 1))]),
        Gen.Int[0, 1 << 16].Select(Gen.Byte).Select<int, byte, Func<byte[], byte[]>>((at, b) => bytes =>
        {
            // The modulo is one more than the length, so the new byte can also land after the last
            // one, and an empty file gives position 0.
            var i = at % (bytes.Length + 1);
            return [.. bytes[..i], b, .. bytes[i..]];
        }),
        Gen.Byte.Array[0, 64].Select<byte[], Func<byte[], byte[]>>(noise => _ => noise),
        Gen.OneOf<Func<byte[], byte[]>>(
            bytes => [0xEF, 0xBB, 0xBF, .. bytes],
            bytes => [.. bytes, .. bytes],
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"version\": 1", "\"version\": \"1\"")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"values\": {", "\"values\": {\"\\ud800\": 1, ")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("1", "1e3")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"values\": {", "\"values\": {\"level_index\": 2, \"level_index\": 3, ")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"version\": 1", "\"version\": 1, \"version\": 1")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"values\": {", "\"values\": null, \"unused\": {")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"values\": {", "\"values\": {}, \"unused\": {")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"values\": {", "\"values\": [], \"unused\": {")),
            bytes => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\"format\": \"", "\"format\": \"\\udc00"))));

    [Fact]
    public void A_damaged_save_is_read_or_kept_aside_never_lost()
    {
        // With the variable unset, 300 cases run from the fixed seed below, so a failure repeats.
        // With it set, -1 leaves the count to CsCheck, and the seed is random unless CsCheck_Seed
        // names one.
        var iterations = Environment.GetEnvironmentVariable("CsCheck_Iter") is null ? 300 : -1;
        Gen.Select(Values, Damage.Array[1, 3]).Sample((values, damages) =>
        {
            // Cases run on several threads at once: each gets a folder of its own.
            var folder = Path.Combine(root, Interlocked.Increment(ref cases).ToString(System.Globalization.CultureInfo.InvariantCulture));
            var log = new Log { EchoToConsole = false };
            var original = PrefsStore.Open(folder, PrefsStoreTests.Format, log);
            foreach (var (key, value) in values) original.SetInt(key, value);
            Assert.True(original.Save());

            var file = Path.Combine(folder, PrefsStore.FileName);
            var bytes = File.ReadAllBytes(file);
            // Each damage works on the result of the one before, and bytes ends as exactly what is
            // on disk, which the comparison with the set-aside copy needs.
            foreach (var damage in damages) bytes = damage(bytes);
            File.WriteAllBytes(file, bytes);

            var store = PrefsStore.Open(folder, PrefsStoreTests.Format, log);
            Assert.False(store.MemoryOnly);
            var aside = Directory.GetFiles(folder, PrefsStore.FileName + ".unreadable-*");
            if (store.Problem is null)
            {
                Assert.Empty(aside);
                // The same log served the first opening and save, so an empty log also shows that
                // the healthy steps said nothing.
                Assert.Empty(log.Lines);
            }
            else
            {
                Assert.Equal(0, store.Count);
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Single(log.Lines);
            }
            // Whatever became of the damaged file, the store has to stay usable, and a fresh store
            // must find the new value on disk.
            store.SetInt("level_index", 3);
            Assert.True(store.Save());
            Assert.Equal(3, PrefsStore.Open(folder, PrefsStoreTests.Format, new Log { EchoToConsole = false }).GetInt("level_index"));
            Directory.Delete(folder, recursive: true);
        }, iter: iterations, seed: Environment.GetEnvironmentVariable("CsCheck_Seed") ?? (iterations == -1 ? null : "0N0XIzNsQ0O2"));
    }
}
