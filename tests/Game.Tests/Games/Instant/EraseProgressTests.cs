/*
 * Checks how the erased share of a scratch card is measured, and when progress and completion are
 * reported. The tests change the mask by mouse or by filling and clearing it, then either let
 * frames run or call the measure directly. Erasing completes at 1 and restoring at 0; a completed
 * measure stays silent until it is reset or the mode changes.
 */
using Engine;
using Game.Games.Instant;
using static Game.Games.Instant.ScratchCard;

namespace Game.Tests.Games.Instant;

public class EraseProgressTests
{
    [Fact]
    public void Measures_while_a_slot_scratches_and_reports_the_erased_share_read_back_from_one_texel()
    {
        using var rig = new ScratchRig();
        rig.Card.IsCanScratch = true;

        // Two held frames give two reports and the two released frames give none, so measuring
        // depends on the press and not on a change of value.
        rig.Mouse(50, 50);
        rig.Mouse(50, 50);
        rig.Mouse(50, 50, held: false);
        rig.Mouse(50, 50, held: false);

        // 100 of 10000 texels: 0.01 in one 8-bit texel is 3/255.
        Assert.Equal([3 / 255f, 3 / 255f], rig.Reported);
        Assert.Equal(3 / 255f, rig.Progress.GetProgress());
        Assert.Empty(rig.Completed);
    }

    [Fact]
    public void Everything_erased_completes_once_and_a_completed_measure_waits_for_a_reset()
    {
        using var rig = new ScratchRig();

        rig.Card.FillInstantly();
        rig.Progress.UpdateProgress();
        rig.Progress.UpdateProgress();
        // Covering the card again after completion changes neither the reports nor the stored
        // progress, because the finished measure no longer reads the mask.
        rig.Card.ClearInstantly();
        rig.Progress.UpdateProgress();

        Assert.Equal([1f], rig.Reported);
        Assert.Equal([1f], rig.Completed);
        Assert.Equal(1f, rig.Progress.GetProgress());

        // The reset lifts that stop, and the next measure reads the covered card as 0.
        rig.Progress.ResetProgress();
        rig.Progress.UpdateProgress();
        Assert.Equal([1f, 0f], rig.Reported);
        Assert.Equal([1f], rig.Completed); // covered is not the end of erasing
    }

    [Fact]
    public void Restoring_completes_at_zero_and_a_change_of_mode_measures_again()
    {
        using var rig = new ScratchRig();
        rig.Card.FillInstantly();
        rig.Progress.UpdateProgress();

        // Changing the mode starts measuring again without a reset; the target is now a fully
        // covered card.
        rig.Card.Mode = ScratchMode.Restore;
        rig.Host.Step();
        rig.Card.ClearInstantly();
        rig.Progress.UpdateProgress();
        // The repeated call reports nothing, as completion at 0 stops the measure just as
        // completion at 1 does.
        rig.Progress.UpdateProgress();

        Assert.Equal([1f, 0f], rig.Reported);
        Assert.Equal([1f, 0f], rig.Completed);
    }

    [Fact]
    public void Without_progress_listeners_nothing_completes()
    {
        using var rig = new ScratchRig(listen: false);
        var completed = 0;
        rig.Progress.OnCompleted += _ => completed++;
        rig.Card.FillInstantly();

        // The share is still measured as 1, but completion is tied to having a progress listener.
        // It is not marked as done either, so the same state completes once a listener is added.
        rig.Progress.UpdateProgress();
        Assert.Equal(0, completed);
        Assert.Equal(1f, rig.Progress.GetProgress());

        rig.Progress.OnProgress += _ => { };
        rig.Progress.UpdateProgress();
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Half the texels are rubbed away. Counting the whole card gives 0.5, which is stored in eight
    /// bits as 128/255. Counting only the opaque right half gives 1 and completes.
    /// </summary>
    [Theory]
    [InlineData(false, 128 / 255f)]
    [InlineData(true, 1f)]
    public void With_a_see_through_cover_only_its_opaque_part_needs_rubbing(bool pictureHasAlpha, float expected)
    {
        // The left half of the cover is see-through; the player rubs away the right half.
        var picture = Texture2D.Filled(100, 100, Color.Gray);
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 50; x++)
                picture.SetPixel(x, y, Color.Clear);
        // The pixel writes have to be applied before the rig takes the texture as its cover.
        picture.Apply();
        using var rig = new ScratchRig(pictureHasAlpha: pictureHasAlpha, picture: picture);
        rig.Card.ClearInstantly();
        // The rectangle is in fractions of the card: x from 0.5 to 1 over the full height.
        // Clearing first makes this the only erased area.
        rig.Mask.DrawQuad(new Rect(0.5f, 0f, 0.5f, 1f), null, BlendMode.Opaque);

        rig.Progress.UpdateProgress();

        Assert.Equal([expected], rig.Reported);
        Assert.Equal(pictureHasAlpha ? [1f] : [], rig.Completed);
    }
}
