using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// The level detail before a level: its task and target, its forbidden events, the pre-match boosters
/// and the energy it costs. The script decides what the buttons do; this class fills the texts and
/// answers the energy check from the player record.
/// </summary>
public class LevelDetail : UINode
{
    public const string PrefabPath = "Assets/GameRes/GameContent/Main/Prefabs/LevelDetail.prefab";

    /// <summary>The panel's height with the boosters row and without it.</summary>
    public const float PanelHeight = 600, PanelHeightNoProps = 440;

    /// <summary>Energy one attempt costs.</summary>
    public const int EnergyCost = 1;

    /// <summary>The pre-match boosters offered, in the order of their slots.</summary>
    public static readonly int[] PreMatchProps = [GameConst.KPreMatchSuperWare, GameConst.KPreMatchNoMakeTime];

    public Text? txtTitle;
    public Text? txtTask;
    public Text? txtTarget;
    public Text? txtConditions;
    public Text? txtEnergy;

    private LevelInfo? m_level;

    public LevelInfo? Level => m_level;

    /// <summary>The booster picked for the next level, 0 for none.</summary>
    public int SelectedProp { get; private set; }

    /// <summary>Fills the screen for a level; the script calls it from its "OnShow".</summary>
    public void SetLevel(LevelInfo? level)
    {
        m_level = level;
        SelectedProp = 0;
        if (level == null)
        {
            GameLog.Warning("level detail opened without a level");
            return;
        }
        SetTexts(level);
        Set(txtEnergy, $"-{EnergyCost}");
        for (int i = 0; i < PreMatchProps.Length; i++) RefreshProp(i);
        ShowTier(level.Star);
        // without the boosters row the panel closes up, so no empty middle is left
        if (GetChildNode("panel")?.Transform is RectTransform panel)
            panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, PreMatchPropsOpen() ? PanelHeight : PanelHeightNoProps);
        GameRoot.LevelCampaigns.ShowInactiveUI(GetChildNode("panel/activityTagLeft")?.Transform, GetChildNode("panel/activityTagRight")?.Transform);
    }

    // The level's lines in the current language.
    private void SetTexts(LevelInfo level)
    {
        Set(txtTitle, Text(TitleText, level.LevelID.ToString()));
        Set(txtTask, TaskText(level));
        Set(txtTarget, TargetText(level));
        Set(txtConditions, ConditionsText(level.Restriction));
    }

    /// <summary>The language changed while the detail is open: its lines follow.</summary>
    protected override void ApplyLanguage(int languageType)
    {
        base.ApplyLanguage(languageType);
        if (m_level != null) SetTexts(m_level);
    }

    // The stars up to the tier this attempt plays for are lit; the rest are dimmed.
    private void ShowTier(int tier)
    {
        for (int i = 1; i <= 3; i++)
            if (GetNodeComponent<Image>($"panel/stars/star{i}") is { } star)
                star.Color = i <= tier ? Engine.Color.White : new Engine.Color(0.45f, 0.42f, 0.4f, 0.45f);
    }

    /// <summary>Picks a pre-match booster, or drops it when it was picked; a booster the player lacks is refused.</summary>
    public bool ToggleProp(int propID)
    {
        if (SelectedProp == propID)
        {
            SelectedProp = 0;
        }
        else
        {
            if (!PreMatchPropsOpen() || Player()?.GetProp(propID) is not > 0) return false;
            SelectedProp = propID;
        }
        for (int i = 0; i < PreMatchProps.Length; i++) RefreshProp(i);
        return true;
    }

    /// <summary>Takes the energy of one attempt; false, and nothing taken, when the player has too little.</summary>
    public bool TakeEnergy()
    {
        var player = Player();
        if (player == null)
        {
            GameLog.Error("no player record to take energy from");
            return false;
        }
        if (!player.UsePower()) return false;
        player.PreMatchPropID = SelectedProp;
        return true;
    }

    /// <summary>Text of the message a start without energy shows; it names when the next energy comes.</summary>
    public const int NoEnergyText = 30000;

    /// <summary>Tells the player that the energy ran out and when the next one comes; the detail stays.</summary>
    public void ShowNoEnergy() => ToastLayer.Show(GameRoot.Multilingual?.GetText(NoEnergyText, NextEnergyIn()) ?? "");

    /// <summary>Minutes and seconds until the next energy refills.</summary>
    public static string NextEnergyIn()
    {
        int wait = GameConst.SinglePowerTime - (Player()?.PowerTime ?? 0) % GameConst.SinglePowerTime;
        return $"{wait / 60:00}:{wait % 60:00}";
    }

    /// <summary>Text ids of the detail: the title ("Level ~"), the task by kind, the target by mode, the rules.</summary>
    public const int TitleText = 10006, LoveTaskText = 30311, DishTaskText = 30312, CoinTaskText = 30313, OtherTaskText = 30314,
        TimeTargetText = 30315, CustomerTargetText = 30316, NoBurntText = 30317, NoDiscardText = 30318, NoMissText = 30319;

    public static string TaskText(LevelInfo level) => Text(level.TaskType switch
    {
        GameConst.KLoveTask => LoveTaskText,
        GameConst.KDishTask => DishTaskText,
        GameConst.KCoinTask => CoinTaskText,
        _ => OtherTaskText,
    }, level.TaskValue.ToString());

    public static string TargetText(LevelInfo level) =>
        Text(level.GameMode == GameConst.KTimeMode ? TimeTargetText : CustomerTargetText, level.ModeValue.ToString());

    public static string ConditionsText(int restriction)
    {
        var rules = new List<string>();
        if ((restriction & GameConst.KNotMakeFail) != 0) rules.Add(Text(NoBurntText));
        if ((restriction & GameConst.KNotDiscardFood) != 0) rules.Add(Text(NoDiscardText));
        if ((restriction & GameConst.KNotMissCustomer) != 0) rules.Add(Text(NoMissText));
        return string.Join("\n", rules);
    }

    private static string Text(int id, params string[] placeHolder) => GameRoot.Multilingual?.GetText(id, placeHolder) ?? "";

    private void RefreshProp(int slot)
    {
        int id = PreMatchProps[slot];
        var node = GetChildNode($"panel/props/prop{slot + 1}");
        if (node == null) return;
        node.SetActive(PreMatchPropsOpen());
        int count = Player()?.GetProp(id) ?? 0;
        Set(GetNodeComponent<Text>($"panel/props/prop{slot + 1}/count"), count.ToString());
        // a booster the player has none of cannot be picked, so its button is off rather than dead
        if (node.GetComponent<Button>() is { } button) button.Interactable = count > 0 || SelectedProp == id;
        GetChildNode($"panel/props/prop{slot + 1}/picked")?.SetActive(SelectedProp == id);
    }

    private static bool PreMatchPropsOpen() => DataSystem.Instance?.FunctionLock is not FunctionLock locks || locks.PreMatchProps;

    private static PlayerInfo? Player() => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
