using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Engine.Tests.UI;

/// <summary>The painter packs glyphs as text asks for them: every glyph drawn must have been announced at its size first.</summary>
public class TextPrepareTests : UiFixture
{
    [Theory]
    [InlineData("GO!", 0f, false)]
    [InlineData("Lap 2/3\nBest 01:02:35", 0f, false)]
    [InlineData("Outlined café ★", 2f, true)]
    public void Every_glyph_a_label_draws_was_prepared_at_the_size_it_is_drawn(string value, float outline, bool shadow)
    {
        // A window larger than the layout, so canvas units and pixels differ.
        UiSystem.SetScreenSize(1920, 1080);
        var canvas = NewCanvas();
        var label = UiBuilder.Label(canvas.transform, "Label", value, 40, UiAnchor.Center, Vector2.Zero, new Vector2(600, 200));
        label.outlineWidth = outline;
        if (shadow) label.shadowColor = new Color(0, 0, 0, 0.6f);
        host.RunFrame();
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        Assert.NotEmpty(painter.glyphs);
        foreach (var g in painter.glyphs)
        {
            string ch = char.ConvertFromUtf32(g.codepoint);
            Assert.True(painter.prepared.Exists(p => p.size == g.size && p.text.Contains(ch, StringComparison.Ordinal)),
                "'" + ch + "' drawn at " + g.size + " px without being prepared at that size");
        }
    }
}
