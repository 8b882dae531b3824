namespace RunwayRise.Engine.Tests.UI;

/// <summary>Every layout on a portrait view that fits exactly and on a square one that letterboxes.</summary>
public sealed class LayoutsOnTwoScreensAttribute : Xunit.Sdk.DataAttribute
{
    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod)
    {
        foreach (var layout in Enum.GetValues<RectLayoutTests.Layout>())
        {
            yield return new object[] { layout, 540, 960 };
            yield return new object[] { layout, 1080, 1080 };
        }
    }
}
