using System.Numerics;
using System.Text;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Games.Puzzle;
using Game.Games.Puzzle.Tolvane;
using Game.Platform;
using Game.Resources;
using Game.Tests.Models;
using Game.Tests.Platform;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Games.Puzzle;

/// <summary>A tile-puzzle player record for the tests.</summary>
public sealed class TilesTestPlayer : Player
{
    protected override string localKey => "tiles_test_player";

    protected override void OnInit(System.Text.Json.Nodes.JsonObject data) { }
}

/// <summary>Counts what the board asks of the main screen's displays.</summary>
public sealed class RecordingBoardDisplay : ITolvaneBoardDisplay
{
    public readonly List<string> Calls = new();

    public void ShowScore(int score) => Calls.Add("score " + score);

    public void RestartStar() => Calls.Add("restart stars");

    public void SetStatPos() => Calls.Add("marks");

    public void ShowLevel_ui(int level) => Calls.Add("level " + level);
}

/// <summary>
/// One tile-puzzle run for a test: the UI world with the main screen built in code, the sprites
/// of every tile name, a logged-in player, the pop-up timer, and the controller entered on the
/// maps given. Boards are written row by row from the top, rows split by '/': 'a' to 'k' are
/// "i_0" to "i_10", 'G' is "i_11", '.' an empty place.
/// </summary>
internal sealed class TileWorld : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tiles-").FullName;
    private readonly IPlayerReporting _previousReporting = global::Game.Framework.Player.reporting;

    public readonly UiWorld Ui = new();
    public readonly TilesTestPlayer Player;
    public readonly MainPanel Panel;
    public readonly TolvaneGame Game;
    public readonly RecordingBoardDisplay Display = new();
    public readonly List<string> Seams = new();
    public readonly List<object[]> TaskEvents = new();
    public readonly SceneObject Overlay;

    public const string DefaultScores = "ID,A,B,C\n1,100000,200000,300000\n2,100000,200000,300000\n";

    /// <param name="boards">One board per map, in map order.</param>
    /// <param name="scores">The score table's text.</param>
    /// <param name="beforeEnter">Runs after everything is set up and before the game is entered.</param>
    public TileWorld(string[] boards, string scores = DefaultScores, Action<TileWorld>? beforeEnter = null)
        : this(MapText(boards), scores, beforeEnter) { }

    public TileWorld(string mapText, string scores = DefaultScores, Action<TileWorld>? beforeEnter = null)
    {
        Prefs.Store = new PrefsStore(Path.Combine(_folder, "prefs.json"));
        TableTestSupport.UseContent(("TolvaneScore", scores));
        ItemTable.New();
        TolvaneScoreTable.New();
        Rng.Seed(7);
        global::Game.Framework.Player.Reset();
        global::Game.Framework.Player.reporting = new FakeReporting();
        Player = global::Game.Framework.Player.New<TilesTestPlayer>()!;
        Player.Init(new LoginResponse { id = "p1" });
        EventManager.instance.AddEventListener(EventEnum.SevenDayTask, args => TaskEvents.Add(args));
        new SceneObject("Timers").AddComponent<TimerPopRoot>();
        Holder("Tolvane", Enumerable.Range(0, 12).Select(i => "i_" + i).Append("rock"));
        Holder("combo", ["good", "nice", "fan", "extraMove", "comboBonus", "congratulations"]);

        Overlay = new SceneObject("black", rectTransform: true);
        Panel = WiredPanels.Wired<MainPanel>("MainPanel", (so, p) =>
        {
            p.fruitGroup = UiWorld.Child(so, "fruitGroup").RectTransform;
            p.bg_Group = UiWorld.Child(so, "bg_Group").RectTransform;
            p.qipan = UiWorld.Child(so, "qipan").RectTransform;
            p.fruit = TileTemplate();
            p.eff_lightning = SceneObject.CreatePrototype("lightning", rectTransform: true);
            p.eff_Boom = SceneObject.CreatePrototype("boom", rectTransform: true);
            p.pp = SceneObject.CreatePrototype("pp", rectTransform: true);
            p.pp.AddComponent<Button>();
            p.black = Overlay;
        });
        Panel.SceneObject.SetActive(false);
        Ui.Register(Panel, EM_UI_LAYER.Low);
        Ui.Panel("RewardsPanel", EM_UI_LAYER.Middle);

        var gameObject = new SceneObject("TolvaneGame");
        gameObject.SetActive(false);
        gameObject.AddComponent<AudioSource>();
        Game = gameObject.AddComponent<TolvaneGame>();
        Game.parObj = SceneObject.CreatePrototype("pop", rectTransform: true);
        Game.comboEff = SceneObject.CreatePrototype("banner", rectTransform: true);
        UiWorld.Child(Game.comboEff, "img").AddComponent<Image>();
        Game.combo = Enumerable.Range(0, 7).Select(i => (AudioClip?)AudioClip.CreateSilent("clip" + i, 0.1f)).ToList();
        gameObject.SetActive(true);

        TolvaneShellSeam.mapText = () => mapText;
        TolvaneShellSeam.buryingPointAdjust = (type, number) => Seams.Add($"adjust {type} {number}");
        TolvaneGiftSeam.showGift = (item, fromId, fromCode) => Seams.Add($"gift {fromId} {fromCode}");

        beforeEnter?.Invoke(this);
        Game.InitGameScene();
        Game.EnterGame();
        Game.boardDisplay = Display;
        Settle(1f);
    }

    public HeadlessHost Host => Ui.Host;

    public RecordingActivity Native => (RecordingActivity)NativeActivity.Current!;

    /// <summary>The map text of <paramref name="boards"/>, one level each, every level closed by '!'.</summary>
    public static string MapText(IEnumerable<string> boards)
    {
        var text = new StringBuilder();
        foreach (var board in boards)
        {
            var cells = board.Replace("/", "").Select(ch => '"' + CellName(ch) + '"');
            text.Append('[').Append(string.Join(",", cells)).Append("]!\n");
        }
        return text.ToString();
    }

    private static string CellName(char ch) => ch == 'G' ? "i_11" : "i_" + (ch - 'a');

    private static char Letter(Star star) => star.Name == "i_11" ? 'G' : (char)('a' + (int)star.starColor);

    /// <summary>The board as written in the tests, from the tiles' rows and columns.</summary>
    public string Board
    {
        get
        {
            var side = Game.maxRow_col;
            var rows = new List<string>();
            for (var r = side - 1; r >= 0; r--)
            {
                var row = new char[side];
                for (var c = 0; c < side; c++)
                {
                    var here = Game.StarList.Where(s => s.Row == r && s.Column == c).ToList();
                    row[c] = here.Count switch { 0 => '.', 1 => Letter(here[0]), _ => '#' };
                }
                rows.Add(new string(row));
            }
            return string.Join("/", rows);
        }
    }

    /// <summary>Tiles whose drawn place is not their row and column (falls or shifts not finished where they should).</summary>
    public IEnumerable<Star> Misplaced => Game.StarList.Where(s =>
        Vector3.Distance(s.Transform.LocalPosition, new Vector3(s.Column * Panel.fruitSize, s.Row * Panel.fruitSize, 0)) > 0.01f);

    public Star At(int row, int column) => Game.StarList.Single(s => s.Row == row && s.Column == column);

    /// <summary>A player's tap: through the tile's button, which does nothing while it is off.</summary>
    public void Tap(int row, int column) => At(row, column).button!.OnSubmit();

    public void Settle(float seconds = 3f) => Host.RunSeconds(seconds);

    public int Coins => Player.coin;

    /// <summary>Banners standing on the board frame, by sprite name.</summary>
    public List<string> Banners => Panel.qipan!.Children.Select(c => c.SceneObject.Name).ToList();

    /// <summary>Names of the clips the one-shot sources were given.</summary>
    public List<string> ClipsPlayed => SceneObject.FindObjectsOfType<AudioSource>(true)
        .Where(s => s.SceneObject.Name == "EffectSource" && s.Clip is not null).Select(s => s.Clip!.Name).ToList();

    /// <summary>Bubbles on the board.</summary>
    public List<SceneObject> Bubbles => Game.StarList.Where(s => s.Transform.ChildCount > 1)
        .Select(s => s.Transform.GetChild(1).SceneObject).Where(b => b.IsAlive).ToList();

    public IEnumerable<(string Event, string Json)> Tracked => Native.Named("TrackEvent").Select(c => ((string)c.Args[0], (string)c.Args[1]));

    public IEnumerable<string> Logged(LogType type) => Ui.Logs.Texts(type);

    private static SceneObject TileTemplate()
    {
        var tile = SceneObject.CreatePrototype("tile", rectTransform: true);
        tile.AddComponent<Image>();
        tile.AddComponent<Button>();
        tile.AddComponent<Star>();
        UiWorld.Child(tile, "img").AddComponent<Image>();
        return tile;
    }

    private static void Holder(string name, IEnumerable<string> spriteNames)
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        var holder = so.AddComponent<SpriteHolder>();
        holder.holderName = name;
        foreach (var sprite in spriteNames)
            holder.sprites.Add(new SpriteHolder.KV { key = sprite, value = new Sprite(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f), name: sprite) });
        so.SetActive(true);
    }

    public void Dispose()
    {
        TolvaneShellSeam.mapText = null;
        TolvaneShellSeam.buryingPointAdjust = null;
        TolvaneGiftSeam.showGift = null;
        Rng.Seed(null);
        Ui.Dispose();
        global::Game.Framework.Player.Reset();
        global::Game.Framework.Player.reporting = _previousReporting;
        ConfigTableSource.Current = null;
        Prefs.Reset();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
