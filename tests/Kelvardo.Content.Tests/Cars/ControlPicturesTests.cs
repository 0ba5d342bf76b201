/*
 * Samples single pixels of the generated control pictures to check their transparency, proportions
 * and colours, without a host or a scene.
 */
using Kelvardo.Content.Controls;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Tests.Cars;

public class ControlPicturesTests
{
    public static TheoryData<string> Names => new() { "PedalPad", "SliderPad", "Knob", "SteeringWheel", "CameraPad", "SirenButton" };

    /// <summary>
    /// A name added to Names needs an arm of its own, since anything unlisted falls through to the
    /// siren button.
    /// </summary>
    private static Texture2D Picture(string name) => name switch
    {
        "PedalPad" => ControlPictures.PedalPad,
        "SliderPad" => ControlPictures.SliderPad,
        "Knob" => ControlPictures.Knob,
        "SteeringWheel" => ControlPictures.SteeringWheel,
        "CameraPad" => ControlPictures.CameraPad,
        _ => ControlPictures.SirenButton,
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_picture_is_see_through_at_its_corners_and_drawn_in_its_middle(string name)
    {
        var p = Picture(name);

        Assert.Equal(0, p.GetPixel(0, 0).A);
        Assert.Equal(0, p.GetPixel(p.Width - 1, p.Height - 1).A);
        // The steering wheel is exempt because its middle may be see-through.
        Assert.True(p.GetPixel(p.Width / 2, p.Height / 2).A > 0 || name == "SteeringWheel");
    }

    [Fact]
    public void The_pedal_track_is_tall_and_shows_forward_in_green_at_the_top()
    {
        var p = ControlPictures.PedalPad;
        Assert.True(p.Height > p.Width);
        // Row zero is the top of the picture, so this walks down the centre column through the
        // upper third, where one clearly green pixel is enough.
        var near = Enumerable.Range(0, p.Height / 3).Select(y => p.GetPixel(p.Width / 2, y)).ToArray();
        Assert.Contains(near, c => c.G > 200 && c.R < 150);
        Assert.True(ControlPictures.SliderPad.Width > ControlPictures.SliderPad.Height);
    }
}
