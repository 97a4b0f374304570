/*
 * Checks how the scratch card turns mouse and finger input into erased texels of its mask.
 * ScratchRig maps a screen pixel to one surface pixel, so at high quality expected texels can be
 * worked out straight from pointer positions. Each Mouse or Touch call runs one frame, and the
 * tests then read the mask, where # is erased and a dot is covered. Clearing is deferred to a
 * frame in which scratching is allowed, so several tests run an idle frame before they fill or
 * compare.
 */
using Engine;
using Engine.UI;
using Game.Games.Instant;
using static Game.Games.Instant.ScratchCard;

namespace Game.Tests.Games.Instant;

public class ScratchCardTests
{
    /// <summary>
    /// A new card does not accept scratching, so it is switched on here. The caller disposes the
    /// rig.
    /// </summary>
    private static ScratchRig Scratching(Quality quality = Quality.High)
    {
        var rig = new ScratchRig(quality);
        rig.Card.IsCanScratch = true;
        return rig;
    }

    /// <summary>
    /// Builds the expected mask row with both ends included: Span(6, 2, 4) is ..###. in full.
    /// </summary>
    private static string Span(int width, int from, int to)
        => string.Concat(Enumerable.Range(0, width).Select(x => x >= from && x <= to ? '#' : '.'));

    [Fact]
    public void A_press_that_does_not_move_stamps_one_brush_sized_hole_under_the_pointer()
    {
        using var rig = Scratching();

        rig.Mouse(30, 40);
        // Holding still must not enlarge the hole, which stays at 10 × 10 = 100 texels.
        rig.Mouse(30, 40);
        rig.Mouse(30, 40, held: false);
        rig.Mouse(30, 40, held: false);

        Assert.Equal(ScratchRig.BrushSize * ScratchRig.BrushSize, rig.ErasedCount());
        // A stamp at 30 covers 30 - 5 = 25 up to, but not including, 30 + 5 = 35.
        Assert.Equal(Span(100, 25, 34), rig.Row(40));
        Assert.False(rig.Card.IsScratching);
    }

    [Fact]
    public void A_stroke_stamps_from_its_start_up_to_but_not_on_its_end()
    {
        using var rig = Scratching();

        rig.Mouse(20, 50);
        rig.Mouse(60, 50);

        Assert.True(rig.Card.IsScratching);
        // Stamps run from 20 to 59, so the erased texels go from 20 - 5 = 15 to 59 + 4 = 63.
        Assert.Equal(Span(100, 15, 63), rig.Row(50)); // a stamp on 60 would reach texel 64
        Assert.Equal(Span(100, 15, 63), rig.Row(45));
        Assert.Equal(new string('.', 100), rig.Row(55));
    }

    /// <summary>
    /// The mask side is 100 divided by 1, 2 or 4, and row 48 shrinks alike to 48, 24 and 12. At low
    /// quality the first stamp sits at 40 / 4 = 10 and reaches 1.25 texels to each side, so it
    /// starts at 8.75 and the first texel centre inside it is that of texel 9.
    /// </summary>
    [Theory]
    [InlineData(Quality.High, 100, 48, 35, 63)]
    [InlineData(Quality.Medium, 50, 24, 17, 31)]
    [InlineData(Quality.Low, 25, 12, 9, 14)] // stamps 4 pixels apart end at 56: one pixel apart they would reach texel 15
    public void Quality_divides_the_mask_and_spaces_the_stamps(Quality quality, int size, int row, int from, int to)
    {
        using var rig = Scratching(quality);

        rig.Mouse(40, 48);
        rig.Mouse(60, 48);

        Assert.Equal((size, size), (rig.Mask.Width, rig.Mask.Height));
        Assert.Equal(Span(size, from, to), rig.Row(row));
    }

    /// <summary>
    /// Each move stays below the step of its quality: 0.5 under 1, 1.5 under 2 and 3 under 4.
    /// </summary>
    [Theory]
    [InlineData(Quality.High, 0.5f)]
    [InlineData(Quality.Medium, 1.5f)]
    [InlineData(Quality.Low, 3f)]
    public void A_move_shorter_than_the_quality_step_draws_nothing_that_frame(Quality quality, float move)
    {
        using var rig = Scratching(quality);
        rig.Mouse(40, 40);
        Assert.NotEqual(0, rig.ErasedCount());
        rig.Mask.Clear(Color.Clear); // anything drawn now shows on an empty mask

        rig.Mouse(40 + move, 40); // two points apart, so no hole either

        Assert.Equal(0, rig.ErasedCount());
    }

    [Fact]
    public void Restore_mode_covers_again_where_the_brush_goes()
    {
        using var rig = Scratching();
        // Lets the clear left pending by the start run first; otherwise it would wipe the fill
        // below at the next frame.
        rig.Mouse(0, 0, held: false);
        rig.Card.FillInstantly();

        rig.Card.Mode = ScratchMode.Restore;
        rig.Mouse(50, 50);

        Assert.Equal(2, rig.Card.Eraser!.GetInt("_BlendOpValue"));
        // The whole mask of 10,000 texels was erased and one brush stamp covers 100 of them again.
        Assert.Equal(100 * 100 - 100, rig.ErasedCount());
        Assert.Equal(new string('#', 45) + new string('.', 10) + new string('#', 45), rig.Row(50));
    }

    [Fact]
    public void Switched_off_the_card_ignores_the_pointer_and_keeps_a_pending_clear_until_switched_on()
    {
        using var rig = new ScratchRig();
        rig.Card.FillInstantly(); // the start's pending clear has not run yet

        rig.Mouse(50, 50);
        rig.Touch((0, TouchPhase.Began, 20, 20));
        rig.Touch((0, TouchPhase.Moved, 30, 20));
        // Still fully erased: while switched off, the card neither draws nor runs its pending
        // clear.
        Assert.Equal(100 * 100, rig.ErasedCount());
        Assert.False(rig.Card.IsScratching);

        rig.Card.IsCanScratch = true;
        // Takes the finger off the screen, so that the next frame runs only the pending clear.
        rig.Fingers.SetTouches();
        rig.Mouse(50, 50, held: false);
        Assert.Equal(0, rig.ErasedCount());
    }

    [Fact]
    public void Clear_covers_at_the_next_update_and_reset_makes_a_new_mask_for_the_current_quality()
    {
        using var rig = Scratching();
        rig.Card.FillInstantly();
        rig.Card.Clear();
        // Clear only leaves a request; the mask changes in the next frame.
        Assert.Equal(100 * 100, rig.ErasedCount());
        rig.Mouse(0, 0, held: false);
        Assert.Equal(0, rig.ErasedCount());

        var old = rig.Mask;
        rig.Card.RenderTextureQuality = Quality.Low;
        rig.Card.Reset();

        Assert.NotSame(old, rig.Mask);
        Assert.Equal((25, 25), (rig.Mask.Width, rig.Mask.Height));
        // Surface and progress materials must both follow the new mask, or they would go on
        // reading the old one.
        Assert.Same(rig.Mask, rig.Card.ScratchSurface!.GetTexture("_MaskTex"));
        Assert.Same(rig.Mask, rig.Card.Progress!.GetTexture("_MainTex"));
        // Filled by hand to show that Reset, too, leaves a clear pending for the next frame.
        rig.Mask.Clear(Color.White);
        rig.Mouse(0, 0, held: false);
        Assert.Equal(0, rig.ErasedCount());
    }

    [Fact]
    public void Each_finger_keeps_its_own_stroke_and_a_finger_beyond_the_slots_is_not_served()
    {
        using var rig = Scratching();
        rig.Host.ScriptedInput.PointerPresent = false; // a phone: the mouse button is not read

        rig.Touch((0, TouchPhase.Began, 20, 20), (1, TouchPhase.Began, 80, 80), (9, TouchPhase.Began, 50, 50));
        Assert.Equal(0, rig.ErasedCount()); // a finger that just came down has not moved yet
        rig.Touch((0, TouchPhase.Stationary, 20, 20), (1, TouchPhase.Stationary, 80, 80), (9, TouchPhase.Stationary, 50, 50));

        // Both fingers hold still: each gets its hole at its own point.
        Assert.Equal(200, rig.ErasedCount());
        Assert.True(rig.Erased(20, 20) && rig.Erased(80, 80));
        Assert.False(rig.Erased(50, 50));

        // Finger 1 draws from 80 down towards 60, crossing row 62, while finger 0 lifts; one
        // finger still down keeps the card scratching.
        rig.Touch((0, TouchPhase.Ended, 20, 20), (1, TouchPhase.Moved, 80, 60));
        Assert.True(rig.Card.IsScratching);
        Assert.Equal(Span(100, 75, 84), string.Concat(Enumerable.Range(0, 100).Select(x => rig.Erased(x, 62) ? '#' : '.')));
        rig.Touch((1, TouchPhase.Canceled, 80, 60));
        Assert.False(rig.Card.IsScratching);
        var count = rig.ErasedCount();
        rig.Touch((0, TouchPhase.Began, 10, 10));
        // The button is down but no pointer is present, and the new finger is gone before it
        // moved, so nothing may be drawn.
        rig.Host.ScriptedInput.SetButton(0, true);
        rig.Touch();
        Assert.Equal(count, rig.ErasedCount());
    }

    [Fact]
    public void A_surface_without_renderer_or_rectangle_is_logged_and_never_scratched()
    {
        using var host = new HeadlessHost();
        using var log = new Framework.LogCapture();
        // Built by hand because ScratchRig always supplies a usable surface.
        var card = new SceneObject("Card").AddComponent<ScratchCard>();
        card.Surface = new SceneObject("Plain").Transform;
        card.IsCanScratch = true;
        host.ScriptedInput.SetButton(0, true);

        host.RunFrames(3);
        card.Reset();
        card.FillInstantly();
        host.Step();

        Assert.Null(card.RenderTexture);
        Assert.False(card.IsScratching);
        // Exactly one message is expected over the start, the frames with the button held, and the
        // Reset.
        Assert.Equal(["Can't find Renderer or RectTransform Component!"], log.Errors);
    }
}
