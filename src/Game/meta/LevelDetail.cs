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
        Set(txtTitle, $"Level {level.LevelID}");
        Set(txtTask, TaskText(level));
        Set(txtTarget, TargetText(level));
        Set(txtConditions, ConditionsText(level.Restriction));
        Set(txtEnergy, $"-{EnergyCost}");
        for (int i = 0; i < PreMatchProps.Length; i++) RefreshProp(i);
        ShowTier(level.Star);
        // without the boosters row the panel closes up, so no empty middle is left
        if (GetChildNode("panel")?.Transform is RectTransform panel)
            panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, PreMatchPropsOpen() ? PanelHeight : PanelHeightNoProps);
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

    public static string TaskText(LevelInfo level) => level.TaskType switch
    {
        GameConst.KLoveTask => $"Make {level.TaskValue} customers happy",
        GameConst.KDishTask => $"Serve {level.TaskValue} dishes",
        GameConst.KCoinTask => $"Earn {level.TaskValue} coins",
        _ => $"Reach {level.TaskValue}",
    };

    public static string TargetText(LevelInfo level) => level.GameMode == GameConst.KTimeMode
        ? $"in {level.ModeValue} seconds"
        : $"with {level.ModeValue} customers";

    public static string ConditionsText(int restriction)
    {
        var rules = new List<string>();
        if ((restriction & GameConst.KNotMakeFail) != 0) rules.Add("No burnt food");
        if ((restriction & GameConst.KNotDiscardFood) != 0) rules.Add("No thrown-away food");
        if ((restriction & GameConst.KNotMissCustomer) != 0) rules.Add("No missed customer");
        return string.Join("\n", rules);
    }

    private void RefreshProp(int slot)
    {
        int id = PreMatchProps[slot];
        var node = GetChildNode($"panel/props/prop{slot + 1}");
        if (node == null) return;
        node.SetActive(PreMatchPropsOpen());
        Set(GetNodeComponent<Text>($"panel/props/prop{slot + 1}/count"), (Player()?.GetProp(id) ?? 0).ToString());
        GetChildNode($"panel/props/prop{slot + 1}/picked")?.SetActive(SelectedProp == id);
    }

    private static bool PreMatchPropsOpen() => DataSystem.Instance?.FunctionLock is not FunctionLock locks || locks.PreMatchProps;

    private static PlayerInfo? Player() => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
