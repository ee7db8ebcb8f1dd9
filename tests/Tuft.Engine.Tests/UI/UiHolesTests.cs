using System.Numerics;
using Tuft.Engine.UI;

namespace Tuft.Engine.Tests.UI;

public class UiHolesTests
{
    // one canvas unit is one pixel on this window; the centre is (540, 960)
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void APressInAHoleGoesToWhatIsUnderTheDimAndOnlyInsideTheRoundPart()
    {
        using var ui = new UiFixture();
        var button = ui.Button("button", Vector2.Zero, new Vector2(200, 200));
        var hole = ui.Rect("hole", Vector2.Zero, new Vector2(200, 200));
        var dim = ui.Image("dim", Vector2.Zero, new Vector2(1080, 1920));
        dim.Holes = [hole];

        Assert.Same(button, ui.System.ButtonAt(Centre));
        Assert.Same(button, ui.System.ButtonAt(Centre + new Vector2(95, 0)));

        // the corner of the hole's square is outside its circle: the dim takes it
        Assert.Same(dim.Rect, ui.System.HitTest(Centre + new Vector2(90, 90)));
        Assert.Same(dim.Rect, ui.System.HitTest(Centre + new Vector2(300, 0)));

        // a hidden hole cuts nothing
        hole.SceneObject.SetActive(false);
        Assert.Same(dim.Rect, ui.System.HitTest(Centre));
    }

    [Fact]
    public void TheDrawItemCarriesTheHolesAndTheRowsLeaveOutWhatTheyCover()
    {
        using var ui = new UiFixture();
        var left = ui.Rect("left", new Vector2(-200, 0), new Vector2(200, 100));
        var right = ui.Rect("right", new Vector2(50, 0), new Vector2(200, 200));
        var dim = ui.Image("dim", Vector2.Zero, new Vector2(1080, 1920));
        dim.Holes = [left, right];
        var items = new List<UiDrawItem>();
        ui.System.CollectDrawList(items);
        Assert.Same(dim.Holes, Assert.Single(items).Holes);

        // rows outside 860 … 1060 are whole: only the taller hole reaches that far
        Assert.True(UiHoles.RowsCut(dim.Holes, out var top, out var bottom));
        Assert.Equal((860f, 1060f), (top, bottom));

        // through both holes' middles: three spans around two cut-outs that do not touch
        Span<Vector2> spans = stackalloc Vector2[8];
        var n = UiHoles.UncoveredSpans(dim.Holes, 960f, 0f, 1080f, spans);
        Assert.Equal(3, n);
        Assert.Equal(new Vector2(0, 240), spans[0]);
        Assert.Equal(new Vector2(440, 490), spans[1]);
        Assert.Equal(new Vector2(690, 1080), spans[2]);

        // 80 px above the middle only the taller hole reaches: its width there is 2 × 100 × 0.6
        n = UiHoles.UncoveredSpans(dim.Holes, 880f, 0f, 1080f, spans);
        Assert.Equal(2, n);
        Assert.Equal(0f, spans[0].X);
        Assert.Equal(530f, spans[0].Y, 0.01f);
        Assert.Equal(650f, spans[1].X, 0.01f);

        // overlapping holes leave no sliver between them
        right.AnchoredPosition = new Vector2(-150, 0);
        n = UiHoles.UncoveredSpans(dim.Holes, 960f, 0f, 1080f, spans);
        Assert.Equal(2, n);
        Assert.Equal(new Vector2(0, 240), spans[0]);
        Assert.Equal(new Vector2(490, 1080), spans[1]);

        left.SceneObject.SetActive(false);
        right.SceneObject.SetActive(false);
        Assert.False(UiHoles.RowsCut(dim.Holes, out _, out _));
    }
}
