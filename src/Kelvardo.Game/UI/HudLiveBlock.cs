/*
 * Draws up to two text lines of the running mission's values at the right edge of the screen and
 * returns the rectangle they cover. SetStyles supplies the styles and spacing, then Draw, called
 * for each drawing pass, asks Refresh whether an input changed. Refresh keeps the last inputs
 * beside the lines and measured sizes built from them, so an unchanged pass goes straight to the
 * labels.
 */
using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.UI;

/// <summary>
/// The running mission's live values under the objective, right-aligned. The lines are rebuilt
/// only when a value they show changes, so a steady readout allocates nothing.
/// </summary>
internal sealed class HudLiveBlock
{
    private GuiStyle first = new("GameLabelLeft");
    private GuiStyle second = new("GameLabelLeft2");
    private float padding;
    private float widthRatio = 1f;

    private OneMission? mission;
    /// <summary>
    /// NaN differs from ordinary scores, so the first Refresh builds the lines.
    /// </summary>
    private float score = float.NaN;
    private float score2 = float.NaN;
    private string? winScore;
    private bool finished;
    private Vector4 red;
    private int screenWidth;
    private HudLines lines = HudLines.None;
    private Vector2 firstSize;
    private Vector2 secondSize;

    public HudLines Lines => lines;

    public void SetStyles(GuiStyle firstLine, GuiStyle secondLine, float rightPadding, float wr)
    {
        first = firstLine;
        second = secondLine;
        padding = rightPadding;
        widthRatio = wr;
        // Forgetting the mission makes the next Refresh see a change while a mission is running,
        // so its lines are measured with the new styles.
        mission = null;
    }

    /// <summary>Draws the block with its top at <paramref name="top"/>; returns its rectangle (empty when there is no line).</summary>
    public Rect Draw(float top, Vector4 redTint, bool isFin)
    {
        Refresh(redTint, isFin);
        if (lines.First is null) return Rect.Zero;
        // Both lines share the wider width: lines of 100 and 120 with padding 10 give 130, so x is
        // 670 on a screen 800 wide.
        float width = MathF.Max(firstSize.X, lines.Second is null ? 0f : secondSize.X) + padding;
        float x = Screen.Width - width;
        var saved = GUI.Color;
        var firstRect = new Rect(x, top, width, firstSize.Y);
        GUI.Color = lines.FirstTint;
        GUI.Label(firstRect, lines.First, first);
        float height = firstSize.Y;
        if (lines.Second is not null)
        {
            var secondRect = new Rect(x, top + firstSize.Y + widthRatio, width, secondSize.Y);
            GUI.Color = lines.SecondTint;
            GUI.Label(secondRect, lines.Second, second);
            height = secondRect.YMax - top;
        }
        GUI.Color = saved;
        return new Rect(x, top, width, height);
    }

    private void Refresh(Vector4 redTint, bool isFin)
    {
        var current = Config.currentMISSION;
        // Equals treats NaN as equal to NaN, where == would rebuild on each call; winScore is
        // compared by reference, which avoids reading the text.
        if (ReferenceEquals(current, mission) && Config.currentScore.Equals(score) && Config.currentScore2.Equals(score2)
            && ReferenceEquals(Config.winScore, winScore) && isFin == finished && redTint == red && screenWidth == Screen.Width)
            return;
        mission = current;
        score = Config.currentScore;
        score2 = Config.currentScore2;
        winScore = Config.winScore;
        finished = isFin;
        red = redTint;
        screenWidth = Screen.Width;
        lines = HudLiveValues.For(current, score, score2, winScore, isFin, redTint);
        firstSize = lines.First is null ? Vector2.Zero : first.CalcSize(lines.First);
        secondSize = lines.Second is null ? Vector2.Zero : second.CalcSize(lines.Second);
    }
}
