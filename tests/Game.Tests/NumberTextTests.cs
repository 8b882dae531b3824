using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Tests;

public class NumberTextTests
{
    // Made ahead or not, on the edges of the made range and past the cap, the text is the count's own.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(299)]
    [InlineData(300)]
    [InlineData(NumberText.MaxPrepared)]
    [InlineData(NumberText.MaxPrepared + 1)]
    [InlineData(-3)]
    public void A_count_reads_as_its_number(int value)
    {
        NumberText.Prepare(300);
        NumberText.Prepare(int.MaxValue);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberText.Of(value));
    }
}
