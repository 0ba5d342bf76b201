/*
 * Checks that ReadoutText rounds a value, adds its unit, shows NaN as zero and allocates nothing
 * once it has been used.
 */
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class ReadoutTextTests
{
    [Theory]
    [InlineData(1, " km", 12.34f, "12.3 km")]
    [InlineData(1, " km", 0.05f, "0.1 km")]
    [InlineData(0, " km/h", 87.4f, "87 km/h")]
    [InlineData(0, " km/h", 5000f, "5000 km/h")]
    [InlineData(1, " km", float.NaN, "0.0 km")]
    public void Shows_the_value_rounded_with_its_unit(int decimals, string unit, float value, string expected)
    {
        Assert.Equal(expected, new ReadoutText(decimals, unit).For(value));
    }

    [Fact]
    public void A_rising_distance_makes_no_new_texts_after_the_first()
    {
        var readout = new ReadoutText(1, " km");
        // This call stays outside the measurement because it may allocate; the loop then asks for
        // values up to 400 km and must add no bytes on this thread.
        readout.For(3.0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float km = 3.1f; km < 400f; km += 0.1f) readout.For(km);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("10.0 km", readout.For(10f));
    }
}
