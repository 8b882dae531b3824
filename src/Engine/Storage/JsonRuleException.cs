using System.Text.Json;

namespace RunwayRise.Engine.Storage;

/// <summary>A JSON file that breaks one of <see cref="JsonRules"/>; its message is the fault's own.</summary>
public sealed class JsonRuleException(JsonFault fault) : JsonException(fault.ToString(), fault.Container, null, null)
{
    public JsonFault Fault { get; } = fault;
}
