/*
 * Exercises the shared yes/no dialog through its static ShowDialog forms and its buttons, with a
 * UI manager that stacks panels and pauses game time. The constructor first installs a one-row
 * language table, then builds the dialog and registers it on the middle layer, so that ShowDialog
 * can find it. Tests press buttons through OnSubmit and read the result from Shown, the manager's
 * subStack and Time.TimeScale. The table source is static, so Dispose puts the earlier one back.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.UI;

public sealed class CommonDialogTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the source that was
    /// current before the test replaced it.
    /// </summary>
    private readonly IConfigTableSource? _previousTables = ConfigTableSource.Current;
    private readonly UiWorld _w = new();
    private readonly CommonDialog _dialog;
    private readonly Button _single, _cancel, _ok;
    private readonly Image _mask;

    public CommonDialogTests()
    {
        var tables = new ConfigTableMemorySource();
        // Row 62 supplies the title that the ShowDialog forms without a title argument show. The
        // source must be current before LanguageTable.New, and the language is chosen before
        // InitLanguage.
        tables.Set("en", "ID,Language\n62,Tips");
        ConfigTableSource.Current = tables;
        LanguageTable.New();
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        language.SetLanguageType("en");
        language.InitLanguage();

        _dialog = Wired<CommonDialog>("CommonDialog", (so, d) =>
        {
            so.AddComponent<Image>();
            // This is the template's own mask setting, which the animation test tells apart from
            // the setting passed with each showing.
            d.isNeedMask = true;
            d.txtTitle = Add<Text>(so, "Title");
            d.txtInfo = Add<Text>(so, "Content");
            d.btnSingleOk = Add<Button>(so, "BtnSingleOk");
            d.btnCancle = Add<Button>(so, "BtnCancel");
            d.btnOK = Add<Button>(so, "BtnOk");
        });
        (_single, _cancel, _ok) = (_dialog.btnSingleOk!, _dialog.btnCancle!, _dialog.btnOK!);
        _mask = _dialog.GetComponent<Image>()!;
        _w.Register(_dialog, EM_UI_LAYER.Middle, pauses: true);
    }

    public void Dispose()
    {
        _w.Dispose();
        // This still runs under the test's table source; the earlier source returns only on the
        // next line.
        LanguageTable.New();
        ConfigTableSource.Current = _previousTables;
    }

    private (string Title, string Text, bool Single, bool Cancel, bool Ok) Shown()
        => (_dialog.txtTitle!.Value, _dialog.txtInfo!.Value, _single.SceneObject.ActiveSelf, _cancel.SceneObject.ActiveSelf, _ok.SceneObject.ActiveSelf);

    /// <summary>
    /// Only the full form takes a mask argument, and the other forms are expected to show the mask.
    /// The two full cases share the default arm below and differ in their cancel action and mask.
    /// </summary>
    [Theory]
    [InlineData("full, with cancel", "Sure?", true, true)]
    [InlineData("full, without cancel", "Sure?", false, false)]
    [InlineData("title and ok", "Sure?", false, true)]
    [InlineData("cancel under the common title", "Tips", true, true)]
    [InlineData("ok under the common title", "Tips", false, true)]
    public void Each_form_shows_its_texts_and_cancel_and_ok_exactly_when_there_is_a_cancel_action(string form, string title, bool hasCancel, bool mask)
    {
        const string text = "Delete it";
        Action ok = () => { };
        Action? cancel = hasCancel ? () => { } : null;
        switch (form)
        {
            case "title and ok": CommonDialog.ShowDialog(title, text, ok); break;
            case "cancel under the common title": CommonDialog.ShowDialog(text, ok, cancel!); break;
            case "ok under the common title": CommonDialog.ShowDialog(text, ok); break;
            default: CommonDialog.ShowDialog(title, text, mask, ok, cancel); break;
        }

        Assert.True(_dialog.isOpen);
        // The lone ok button and the cancel and ok pair exclude each other: a cancel action brings
        // up the pair, and its absence the lone button.
        Assert.Equal((title, text, !hasCancel, hasCancel, hasCancel), Shown());
        Assert.Equal(mask, _mask.Enabled);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_dialog_opens_over_the_panel_in_front_without_hiding_it_and_game_time_resumes_when_it_closes()
    {
        var shop = _w.Panel("Shop", EM_UI_LAYER.Middle);
        _w.Manager.ShowUI("Shop");

        CommonDialog.ShowDialog("Buy?", () => { }, () => { });
        Assert.True(shop.isOpen);
        // The stack lists its newest panel first, so reversing it gives the opening order, with
        // the shop beneath the dialog.
        Assert.Equal([shop, _dialog], _w.Manager.subStack.Reverse());
        Assert.Equal(0f, Time.TimeScale);

        _cancel.OnSubmit();
        Assert.False(_dialog.isOpen);
        Assert.True(shop.isOpen);
        Assert.Equal([shop], _w.Manager.subStack);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Ok_and_cancel_close_the_dialog_before_their_own_action_runs_so_the_action_can_open_the_next_one()
    {
        var heard = new List<string>();
        CommonDialog.ShowDialog("Leave?", () =>
        {
            // The text is built while the action runs, so it records whether the dialog had closed
            // by then. If closing came after the action, it would also shut the second dialog
            // opened on the next line.
            heard.Add($"ok, open {_dialog.isOpen}");
            CommonDialog.ShowDialog("Really?", () => heard.Add("second ok"), () => heard.Add("second cancel"));
        }, () => heard.Add("first cancel"));

        _ok.OnSubmit();
        Assert.Equal(["ok, open False"], heard);
        Assert.True(_dialog.isOpen);
        Assert.Equal(("Tips", "Really?", false, true, true), Shown());

        _cancel.OnSubmit();
        // The second showing replaced both actions, so the first cancel must not be heard.
        Assert.Equal(["ok, open False", "second cancel"], heard);
        Assert.False(_dialog.isOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_lone_ok_runs_the_ok_action_and_a_dialog_without_actions_just_closes()
    {
        var oks = 0;
        CommonDialog.ShowDialog("Saved", () => oks++);
        _single.OnSubmit();
        Assert.Equal(1, oks);

        // With a null action the button only closes the dialog. The count staying at 1 shows that
        // the action of the earlier showing is not kept.
        CommonDialog.ShowDialog("Nothing to do", null);
        _single.OnSubmit();
        Assert.False(_dialog.isOpen);
        Assert.Equal(1, oks);
    }

    [Fact]
    public void A_showing_while_open_replaces_the_texts_and_actions_of_the_dialog_on_screen()
    {
        var heard = new List<string>();
        CommonDialog.ShowDialog("First", () => heard.Add("first"), () => heard.Add("first cancel"));
        CommonDialog.ShowDialog("Second", () => heard.Add("second"));

        // The first showing had a cancel action and the second has none, so the buttons must
        // switch as well as the text.
        Assert.Equal(("Tips", "Second", true, false, false), Shown());
        _single.OnSubmit();
        Assert.Equal(["second"], heard);
    }

    /// <summary>
    /// Neither a string nor null is the record the dialog expects. Opening pauses the game, so
    /// closing at once must also release the pause and empty the stack.
    /// </summary>
    [Theory]
    [InlineData("a text")]
    [InlineData(null)]
    public void Data_that_is_not_the_dialog_record_closes_it_at_once_and_game_time_goes_on(string? data)
    {
        _w.Manager.ShowUI("CommonDialog", data);

        Assert.False(_dialog.isOpen);
        Assert.Empty(_w.Manager.subStack);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void With_the_open_animation_the_mask_follows_the_template_until_the_dialog_is_open()
    {
        // With the animation on, the mask argument takes effect only once the dialog has opened,
        // which 0.3 seconds is enough for.
        _dialog.isNeedAnim = true;
        CommonDialog.ShowDialog("T", "No veil", false, () => { }, null);
        Assert.True(_mask.Enabled); // the template's setting while the dialog grows in

        _w.Host.RunSeconds(0.3);
        Assert.False(_mask.Enabled);

        _single.OnSubmit();
        CommonDialog.ShowDialog("T", "Veil again", true, () => { }, null);
        // The first showing left the mask off, so seeing it on straight away shows that each
        // opening starts again from the template's setting.
        Assert.True(_mask.Enabled);
        _w.Host.RunSeconds(0.3);
        Assert.True(_mask.Enabled);
    }
}
