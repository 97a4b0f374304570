using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Framework;
using Game.Games.Puzzle.Tolvane;
using Game.Platform;
using Game.Resources;
using Game.UI;

namespace Game.Games.Puzzle;

/// <summary>
/// The tile puzzle's game controller: a tap pops the same-colour group of the tapped tile (or
/// what an armed prop takes), the tiles above fall, emptied columns close up to the left, each
/// popped tile pays 100 points and 20 coins, and a board without a group of two is scored
/// against its thresholds before the next map starts. Every delay runs on the pop-up timer, in
/// real time.
/// </summary>
public sealed class TolvaneGame : GameBase
{
    public const string SoundHolder = "game_Pop";
    public const string ComboHolder = "combo";
    public const int PointsPerTile = 100;
    public const int CoinsPerTile = 20;
    public const int BubbleEvery = 5;

    public ClearStyle clearStyle = ClearStyle.normal;

    /// <summary>Template of the pop effect shown where a tile pops.</summary>
    public SceneObject? parObj;

    /// <summary>Plays with every banner.</summary>
    public AudioSource? comboSource;

    /// <summary>Banner clips: 0 "good", 1 "nice", 2 "fan", 3 "extraMove", 4 "comboBonus", 5 three-star end, 6 other ends.</summary>
    public List<AudioClip?> combo = new();

    /// <summary>Template of the banner: an image child, and the banner's own animation.</summary>
    public SceneObject? comboEff;

    [NonCloned] public MainPanel? _mainPanel;
    [NonCloned] public RectTransform? fruitGroup;

    /// <summary>The main screen's score and level displays, when the screen has them.</summary>
    [NonCloned] public ITolvaneBoardDisplay? boardDisplay;

    /// <summary>Clears that leave a playable board until the next bubble; carries over from board to board.</summary>
    public int ppStep = BubbleEvery;

    [NonCloned] public List<Star> StarList = new();
    [NonCloned] public List<Star> ClickedStarList = new();
    [NonCloned] public List<SceneObject> All_Tips_List = new();
    [NonCloned] public List<List<string>> map = new();

    /// <summary>The real level: the 1-based index of the current map.</summary>
    public int level = 1;

    /// <summary>The level number the player sees; it keeps counting after the last map.</summary>
    public int level_ui = 1;

    public int currentTotalScore;
    public int StarA, StarB, StarC;
    public int maxRow_col;
    public float dis_Time = 0.1f;
    public Vector3 localTouch;
    public bool isOver = true;

    /// <summary>0 while the board runs, 1 once its outcome is decided.</summary>
    public int judgeSwitch;

    public override void InitGameScene()
    {
        ReadMap();
        Application.TargetFrameRate = 60;
        // The board is played by looking at it: the screen must not dim between taps.
        Screen.SleepTimeout = -1;
    }

    public void ReadMap()
    {
        map = TolvaneMap.Parse(TolvaneShellSeam.mapText?.Invoke());
        if (map.Count == 0) Log.Error("The tile puzzle has no map text, or no level in it");
    }

    protected override void OnEnterGame()
    {
        _mainPanel = UIManager.instance.ShowUI("MainPanel") as MainPanel;
        if (_mainPanel is null)
        {
            Log.Error("The tile puzzle's main screen \"MainPanel\" is not there; no board is built");
            return;
        }
        fruitGroup = _mainPanel.fruitGroup;
        boardDisplay = _mainPanel as ITolvaneBoardDisplay;
        comboSource = GetComponent<AudioSource>();
        level = StoredLevel("real_level");
        level_ui = StoredLevel("ui_level");
        GameStart(level);
        AudioManager.PlayBackground(AudioClipHolder.GetAudioClipByHolder(SoundHolder, "main_bgm"));
    }

    private static int StoredLevel(string key)
    {
        var stored = Prefs.GetInt(key, 0);
        return stored < 1 ? 1 : stored;
    }

    /// <summary>Builds the board of real level <paramref name="realLevel"/> and starts it.</summary>
    public void GameStart(int realLevel)
    {
        if (_mainPanel is null) return;
        if (map.Count == 0)
        {
            Log.Error("No map to build a board from");
            return;
        }
        if (realLevel < 1 || realLevel > map.Count)
        {
            // A stored level from a longer map text: play starts again at the first map.
            Log.Warning($"Real level {realLevel} is not a map of the {map.Count}; playing map 1");
            realLevel = 1;
        }
        level = realLevel;
        currentTotalScore = 0;
        boardDisplay?.ShowScore(0);
        boardDisplay?.RestartStar();
        Prefs.SetInt("real_level", level);
        Prefs.SetInt("ui_level", level_ui);
        judgeSwitch = 0;
        _mainPanel.CreatStage(map[level - 1]);
        boardDisplay?.ShowLevel_ui(level_ui);
        maxRow_col = TolvaneMap.SideOf(StarList.Count);
        var score = TolvaneScoreTable.instance.GetStarScore(level);
        (StarA, StarB, StarC) = (score.A, score.B, score.C);
        boardDisplay?.SetStatPos();
    }

    /// <summary>A tap on <paramref name="star"/>: find what it takes, and clear it.</summary>
    internal void OnTileTapped(Star star)
    {
        FindTheSameStar(star);
        if (ClickedStarList.Count >= 2)
        {
            star.Btn_click_control(false);
            foreach (var tip in All_Tips_List) EngineObject.Destroy(tip);
            All_Tips_List.Clear();
        }
        ClearClickedStarList(clearStyle);
    }

    /// <summary>Fills the found list from <paramref name="star"/> by the armed style.</summary>
    public void FindTheSameStar(Star star) => Search(star, clearStyle);

    private void Search(Star star, ClearStyle style)
    {
        if (style is ClearStyle.lingting or ClearStyle.boom)
        {
            ClickedStarList.Add(star);
            return;
        }
        SearchGroup(star);
        if (ClickedStarList.Count == 0 && style != ClearStyle.normal) ClickedStarList.Add(star);
    }

    // Depth first over the four neighbours: above, below, right, left. The tapped tile comes in
    // through its neighbours, so a tile without a same-colour neighbour finds nothing.
    private void SearchGroup(Star star)
    {
        var side = maxRow_col;
        if (star.Row < side) Visit(star, star.Row + 1, star.Column);
        if (star.Row > 0) Visit(star, star.Row - 1, star.Column);
        if (star.Column < side) Visit(star, star.Row, star.Column + 1);
        if (star.Column > 0) Visit(star, star.Row, star.Column - 1);
    }

    private void Visit(Star from, int row, int column)
    {
        foreach (var other in StarList)
        {
            if (other.Row != row || other.Column != column || other.starColor != from.starColor) continue;
            if (ClickedStarList.Contains(other)) continue;
            ClickedStarList.Add(other);
            SearchGroup(other);
        }
    }

    public void ClearClickedStarList(ClearStyle style)
    {
        switch (style)
        {
            case ClearStyle.lingting: ClearLinghtning(); break;
            case ClearStyle.boom: ClearBoom(); break;
            default: ClearNormal(); break;
        }
    }

    /// <summary>Pops the found list one tile every <see cref="dis_Time"/>, lets the rest fall and close up, then scores and tests the board.</summary>
    public void ClearNormal()
    {
        var found = ClickedStarList;
        var n = found.Count;
        if (n < 2)
        {
            found.Clear();
            return;
        }
        // A prop's clear starts from one tile, so the tap did not turn the buttons off; no tap
        // may reach the board until this clear has scored.
        found[0].Btn_click_control(false);
        if (clearStyle == ClearStyle.normal)
            found.Sort((x, y) => x.Column != y.Column ? x.Column.CompareTo(y.Column) : x.Row.CompareTo(y.Row));

        for (var k = 0; k < n; k++)
        {
            var tile = found[k];
            SceneObject? effect = null;
            if (clearStyle == ClearStyle.boom)
            {
                if (_mainPanel?.eff_Boom is { } boom && fruitGroup is not null)
                {
                    var copy = SceneObject.Instantiate(boom, fruitGroup);
                    copy.Transform.Position = found[n / 2].Transform.Position;
                    copy.SetActive(true);
                }
            }
            else
            {
                var template = clearStyle == ClearStyle.lingting ? _mainPanel?.eff_lightning : parObj;
                if (template is not null && fruitGroup is not null)
                {
                    effect = MainPanel.InstantiateHidden(template, fruitGroup);
                    effect.Transform.LocalPosition = tile.Transform.LocalPosition;
                }
            }
            After(dis_Time * k, () => Pop(tile, effect));
            StarList.Remove(tile);
        }

        var delay = (n - 1) * dis_Time;
        foreach (var star in StarList)
        {
            var below = found.Count(f => f.Column == star.Column && f.Row < star.Row);
            if (below < 1) continue;
            star.moveDownCount = below;
            After(delay, () => { if (EngineObject.Exists(star)) star.OpenMoveDown(); });
        }
        for (var c = maxRow_col; c >= 0; c--)
        {
            if (StarList.Any(s => s.Column == c)) continue;
            foreach (var star in StarList)
            {
                if (star.Column > c) star.moveLeftCount++;
            }
        }
        foreach (var star in StarList)
        {
            if (star.moveLeftCount < 1) continue;
            After(delay, () => { if (EngineObject.Exists(star)) star.OpenMoveLeft(); });
        }

        var end = n * dis_Time;
        After(end + 0.2f, () => CalculateScore(n));
        After(end + 0.4f, JudgeHurdleOver);
        After(end + 0.6f, () =>
        {
            foreach (var star in StarList)
            {
                if (star.button is { Enabled: false } b) b.Enabled = true;
            }
        });
        found.Clear();
    }

    private void Pop(Star tile, SceneObject? effect)
    {
        if (effect is not null && effect.IsAlive) effect.SetActive(true);
        if (!EngineObject.Exists(tile)) return;
        if (tile.Transform.ChildCount > 1) _mainPanel?.PP_Event(tile.Transform.GetChild(1).SceneObject);
        tile.DestroyStar();
        PlaySound("eliminate_block");
    }

    /// <summary>The lightning: every tile of the tapped tile's colour.</summary>
    public void ClearLinghtning()
    {
        PlaySound("main_bgm");
        if (ClickedStarList.Count == 0) return;
        var color = ClickedStarList[0].starColor;
        ClickedStarList.Clear();
        ClickedStarList.AddRange(StarList.Where(s => s.starColor == color));
        ClearNormal();
        clearStyle = ClearStyle.normal;
        _mainPanel?.PropFinsh();
    }

    /// <summary>The bomb: the 3x3 square round the tapped tile.</summary>
    public void ClearBoom()
    {
        PlaySound("Boom");
        if (ClickedStarList.Count == 0) return;
        var (r, c) = (ClickedStarList[0].Row, ClickedStarList[0].Column);
        Log.Info("Very==>" + r + "--" + c);
        ClickedStarList.Clear();
        ClickedStarList.AddRange(StarList.Where(s => Math.Abs(s.Row - r) <= 1 && Math.Abs(s.Column - c) <= 1));
        ClearNormal();
        clearStyle = ClearStyle.normal;
        _mainPanel?.PropFinsh();
    }

    /// <summary>
    /// The change prop: the tiles, sorted by colour, fill the board column by column from the
    /// bottom-left corner, each column from the bottom. No score and no level-end test follow.
    /// </summary>
    public void ClearChange()
    {
        PlaySound("Boom");
        if (map.Count == 0 || level < 1 || level > map.Count) return;
        StarList = StarList.OrderBy(s => (int)s.starColor).ToList();
        var side = TolvaneMap.SideOf(map[level - 1].Count);
        var size = _mainPanel?.fruitSize ?? 120;
        var index = 0;
        for (var i = 0; i < side; i++)
        {
            for (var j = 0; j < side && index < StarList.Count; j++, index++)
            {
                var star = StarList[index];
                // A fall or shift still under way would carry the tile off its new place.
                star.StopMoves();
                star.Transform.LocalPosition = new Vector3(size * i, size * j, 0);
                star.Row = j;
                star.Column = i;
            }
        }
    }

    /// <summary>Pays and shows what a clear of <paramref name="n"/> tiles earned.</summary>
    public void CalculateScore(int n)
    {
        _mainPanel?.FlyCoin(CoinsPerTile * n);
        ComboAudio(n, false);
        currentTotalScore += PointsPerTile * n;
        boardDisplay?.ShowScore(currentTotalScore);
    }

    /// <summary>
    /// The banner of a clear of <paramref name="n"/> tiles; with <paramref name="end"/> the level-end
    /// banner, <paramref name="n"/> then being the index of its clip.
    /// </summary>
    public void ComboAudio(int n, bool end)
    {
        if (n == 0) return;
        string sprite;
        int clip;
        if (end) (sprite, clip) = ("congratulations", n);
        else if (n <= 2) return;
        else if (n <= 4) (sprite, clip) = ("good", 0);
        else if (n <= 6) (sprite, clip) = ("nice", 1);
        else if (n <= 8) (sprite, clip) = ("fan", 2);
        else if (n == 9) (sprite, clip) = ("extraMove", 3);
        else (sprite, clip) = ("comboBonus", 4);

        AudioManager.PlaySound(clip >= 0 && clip < combo.Count ? combo[clip] : null);
        comboSource?.Play();
        if (comboEff is null || _mainPanel?.qipan is not { } frame) return;
        var banner = MainPanel.InstantiateHidden(comboEff, frame);
        banner.Name = sprite;
        if (banner.GetComponentInChildren<Engine.UI.Image>(true) is { } image)
        {
            image.Sprite = SpriteHolder.GetSpriteByHolder(ComboHolder, sprite);
            image.SetNativeSize();
        }
        if (end) banner.Transform.Position = _mainPanel.CanvasPoint(new Vector3(0f, 0.5f, 0f));
        banner.SetActive(true);
    }

    /// <summary>
    /// Tests whether the board still holds a group of two; a playable board counts towards the
    /// next bubble, a finished one is scored once.
    /// </summary>
    public void JudgeHurdleOver()
    {
        isOver = true;
        foreach (var star in StarList.ToArray())
        {
            // Group rules whatever prop is armed: an armed prop takes single tiles and would
            // make a finished board look playable.
            Search(star, ClearStyle.normal);
            if (ClickedStarList.Count >= 2) isOver = false;
        }
        ClickedStarList.Clear();

        if (!isOver)
        {
            if (!Global.isOpenEarn) return;
            ppStep--;
            if (ppStep <= 0)
            {
                ppStep = BubbleEvery;
                ShowPP();
            }
            return;
        }
        if (judgeSwitch == 1) return;
        judgeSwitch = 1;

        var s = currentTotalScore;
        if (s < StarA)
        {
            ComboAudio(6, true);
            After(1f, () => _mainPanel?.ShowGift());
            After(1.5f, () =>
            {
                CleanAll();
                GameStart(level >= map.Count ? 1 : level + 1);
            });
            return;
        }
        TolvaneShellSeam.buryingPointAdjust?.Invoke(109, 1);
        EventManager.instance.DispatchEvents(EventEnum.SevenDayTask, 1);
        ComboAudio(s >= StarC ? 5 : 6, true);
        CleanAll();
        After(1f, () => _mainPanel?.ShowGift());
        After(1.5f, NextLevel);
    }

    // After the last map play goes on with map 1, while the level the player sees keeps counting.
    private void NextLevel()
    {
        if (level >= map.Count) level = 0;
        GameSDK.instance.ReportData("level", "finish", level_ui);
        level++;
        level_ui++;
        GameStart(level);
    }

    /// <summary>Removes every tile, and any bubble with it.</summary>
    public void CleanAll()
    {
        foreach (var star in StarList)
        {
            PlaySound("eliminate_block");
            var at = star.Transform.LocalPosition;
            star.DestroyStar();
            if (parObj is not null && fruitGroup is not null)
            {
                var effect = SceneObject.Instantiate(parObj, fruitGroup);
                effect.Transform.LocalPosition = at;
                effect.SetActive(true);
            }
        }
        StarList.Clear();
        if (_mainPanel is not null) _mainPanel.if_CreatPP = false;
    }

    public void ShowPP() => _mainPanel?.CreatPP(localTouch);

    public void TapMus() => PlaySound("eliminate_block");

    private static void PlaySound(string clip) => AudioManager.PlaySound(AudioClipHolder.GetAudioClipByHolder(SoundHolder, clip));

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, unless this
    /// controller has gone by then.
    /// </summary>
    internal void After(float seconds, Action action) =>
        TimerPop.Instance.AddTimerTask(seconds, () =>
        {
            if (IsAlive) action();
        });
}
