/*
 * Lets the player pick boosters in a paused level and reports one outcome, resume or quit, after
 * the closing. OnInit fills the labels, sets up the four slots through UpdateProps and wires the
 * buttons. Switching a toggle only shows or hides that slot's "selected1" node, and that
 * visibility is the stored choice. Resume and return each set m_select and start the close
 * animation; CloseDone then reads m_select and the nodes and calls Resume or Quit. The shop detour
 * hides the dialog and comes back through OnSimpleShopClosed, which sets the slots up again.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The pause dialog of a running level: four boosters to switch on for the rest of the level, resume
/// (which hands the chosen ones to the controller) and return (the quit path).
/// </summary>
public class KitchenPause : Component
{
    /// <summary>
    /// Receives the ordinary booster ids first, then the unlimited ids; both lists are empty when
    /// nothing was chosen.
    /// </summary>
    public Action<List<int>, List<int>>? Resume;
    public Action? Quit;
    public Text? Title, ResumeText, QuitText;
    public Text? RecommendText1, RecommendText2, RecommendText3, RecommendText4;

    /// <summary>The booster names under the four slots: super ware, no make time, double income, auto serve.</summary>
    public static readonly int[] SlotNames = [15031, 15035, 15033, 15085];

    /// <summary>The four slots: booster id, unlimited id and the level that unlocks it.</summary>
    public static readonly (int Prop, int Unlimited, string Unlock)[] Slots =
        [(1, 13, "1-11"), (3, 15, "2-24"), (2, 14, "2-13"), (11, 16, "3-5")];

    /// <summary>
    /// These three arrays are indexed by slot 0 to 3, while the scene nodes count from 1, so slot 0
    /// is "main/prop1". FindSlot fills them for open slots only; a slot that was never open keeps
    /// null.
    /// </summary>
    private readonly Toggle?[] m_propTog = new Toggle?[4];
    private readonly GameObject?[] m_selected = new GameObject?[4];
    private readonly GameObject?[] m_propNumLabel = new GameObject?[4];
    private Button? m_resume, m_quit;
    private readonly List<int> m_useProps = new();
    private readonly List<int> m_useUnlimitProps = new();
    private KitchenContext? m_context;
    /// <summary>
    /// Must be set before CloseDialog, because CloseDone decides the outcome from it.
    /// </summary>
    private int m_select;

    /// <summary>0 not chosen, 1 resume, 2 return.</summary>
    public int Select => m_select;

    public Vector3 PropPosition => Node("main/prop2")?.Transform.Position ?? Vector3.Zero;

    public Image? PropPanle => Node("main/prop2")?.GetComponent<Image>();

    private GameObject? Node(string path) => GameObject.FindChild(path);

    /// <summary>
    /// Without lock data no slot is open.
    /// </summary>
    private static bool SlotOpen(int slot)
    {
        var l = KitchenDialogs.Locks;
        return l != null && slot switch { 0 => l.SuperWare, 1 => l.NoMakeTime, 2 => l.DoubleIncome, _ => l.AutoServe };
    }

    private static bool Recommended(PlayerInfo p, int slot) => slot switch
    {
        0 => p.ReconmandSuperWare, 1 => p.ReconmandNoMakeTime, 2 => p.ReconmandDoubleInCome, _ => p.ReconmandAutoServe,
    };

    /// <summary>Whether the slot's effect already runs in the level.</summary>
    public bool Running(int slot) => m_context != null && slot switch
    {
        0 => m_context.SuperWare, 1 => m_context.NoMakeTime, 2 => m_context.EarningRate > 1, _ => m_context.AutoServe,
    };

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        KitchenDialogs.SetText(Title, KitchenDialogs.Text(12029));
        KitchenDialogs.SetText(ResumeText, KitchenDialogs.Text(12032));
        KitchenDialogs.SetText(QuitText, KitchenDialogs.Text(12031));
        foreach (var t in new[] { RecommendText1, RecommendText2, RecommendText3, RecommendText4 })
            KitchenDialogs.SetText(t, KitchenDialogs.Text(10012));
        // A label missing from the scene is passed over, since SetText ignores null.
        for (int i = 0; i < SlotNames.Length; i++)
            KitchenDialogs.SetText(Node($"main/prop{i + 1}/name")?.GetComponent<Text>(), KitchenDialogs.Text(SlotNames[i]));
        // the level played, as the kitchen's context holds it
        string label = context.KitchenID > 999
            ? KitchenDialogs.Text(10002) + " " + context.LevelID
            : context.KitchenID + "-" + context.LevelID;
        // Kitchen 2, level 13 reads "2-13"; from kitchen id 1000 on, text 10002 and the level
        // number stand there instead.
        KitchenDialogs.SetText(Node("main/content_tex")?.GetComponent<Text>(), label);
        var player = KitchenDialogs.Player;
        // The recommendation mark needs a player, that player's flag for the booster and an open
        // slot; otherwise it is hidden.
        for (int i = 0; i < 4; i++)
            KitchenDialogs.Show(Node($"main/recommened{i + 1}"), player != null && Recommended(player, i) && SlotOpen(i));
        UpdateProps();
        m_resume = Node("main/resume_btn")?.GetComponent<Button>();
        m_quit = Node("main/return_btn")?.GetComponent<Button>();
        m_resume?.OnClick.AddListener(OnResume);
        m_quit?.OnClick.AddListener(ReturnDialog);
        for (int i = 0; i < 4; i++)
        {
            // The lambdas need their own copy: they would share the loop variable, which is 4 once
            // a button is clicked, past the end of Slots.
            int slot = i;
            Node($"main/prop{i + 1}Buy")?.GetComponent<Button>()?.OnClick.AddListener(() => Buy(slot));
            Node($"main/prop{i + 1}Lock")?.GetComponent<Button>()?.OnClick.AddListener(() => ShowLockHint(slot));
        }
        KitchenDialogs.Sound("bt_pop");
    }

    private void OnResume()
    {
        KitchenDialogs.Vibrate();
        KitchenDialogs.Sound("bt_close");
        m_select = 1;
        CloseDialog();
    }

    /// <summary>
    /// Hides the dialog while the shop is up. Without a shop service OnSimpleShopClosed runs at
    /// once, so the dialog does not stay hidden.
    /// </summary>
    private void Buy(int slot)
    {
        KitchenDialogs.Vibrate();
        KitchenDialogs.Sound("bt_common");
        GameObject.SetActive(false);
        if (KitchenDialogs.Services?.ShowSimpleProp is { } shop) shop(Slots[slot].Prop, OnSimpleShopClosed);
        else OnSimpleShopClosed();
    }

    private void ShowLockHint(int slot)
    {
        KitchenDialogs.Vibrate();
        KitchenDialogs.Sound("bt_common");
        var hint = Node("main/hing_img");
        var lockButton = Node($"main/prop{slot + 1}Lock");
        if (hint == null) return;
        // Flattened to zero height first, so that each click replays the unfolding; the tween runs
        // on unscaled time and so does not depend on the game's time scale.
        hint.Transform.LocalScale = new Vector3(1, 0, 1);
        if (lockButton != null) hint.Transform.Position = lockButton.Transform.Position;
        KitchenDialogs.SetText(hint.FindChild("desc")?.GetComponent<Text>(), KitchenDialogs.Text(20132, Slots[slot].Unlock));
        hint.Transform.ScaleYTo(1, 0.3f).Unscaled();
    }

    public void OnSimpleShopClosed()
    {
        GameObject.SetActive(true);
        UpdateProps();
    }

    /// <summary>
    /// One booster in stock or an unlimited time of at least 1 is enough; without a player both
    /// count as 0.
    /// </summary>
    private bool Owns(int slot) =>
        KitchenDialogs.Props(Slots[slot].Prop) >= 1 || (KitchenDialogs.Player?.GetInfPropTime(Slots[slot].Unlimited) ?? 0) >= 1;

    private void FindSlot(int slot)
    {
        var node = Node($"main/prop{slot + 1}");
        m_propTog[slot] = node?.GetComponent<Toggle>();
        m_propNumLabel[slot] = node?.FindChild("Image");
        m_selected[slot] = node?.FindChild("selected1");
    }

    public void UpdateProps()
    {
        for (int i = 0; i < 4; i++)
        {
            // A closed slot is left as the scene has it, including its lock button.
            if (!SlotOpen(i)) continue;
            FindSlot(i);
            KitchenDialogs.Show(Node($"main/prop{i + 1}"), true);
            KitchenDialogs.Show(Node($"main/prop{i + 1}Lock"), false);
            int slot = i;
            var toggle = m_propTog[i];
            // This method runs again after each shop visit, so the old listener goes first;
            // otherwise OnSelect would run several times per switch.
            toggle?.OnValueChanged.RemoveAllListeners();
            toggle?.OnValueChanged.AddListener(on => OnSelect(slot, on));
            var buy = Node($"main/prop{i + 1}Buy")?.GetComponent<Button>();
            KitchenDialogs.Show(buy, !Owns(i) && KitchenDialogs.BoosterShopBuilt);
            if (buy != null && !Owns(i)) buy.Interactable = true;
            // Comes after the listener is attached, so that OnSelect is already in place when a
            // running slot's toggle is switched on.
            LockIfRunning(i);
        }
    }

    /// <summary>
    /// Shows a running effect as chosen and keeps the player from switching it off; CloseDone
    /// leaves such slots out of the lists.
    /// </summary>
    private void LockIfRunning(int slot)
    {
        var toggle = m_propTog[slot];
        if (toggle == null || !Running(slot)) return;
        toggle.Interactable = false;
        toggle.IsOn = true;
    }

    public void OnSelectSuperWare(bool on) => OnSelect(0, on);
    public void OnSelectNoMakeTime(bool on) => OnSelect(1, on);
    public void OnSelectDoubleIncome(bool on) => OnSelect(2, on);
    public void OnSelectAutoServe(bool on) => OnSelect(3, on);

    /// <summary>
    /// The count label and the selected mark swap places, so only one of them shows.
    /// </summary>
    private void OnSelect(int slot, bool on)
    {
        KitchenDialogs.Show(m_selected[slot], on);
        KitchenDialogs.Show(m_propNumLabel[slot], !on);
        if (on) Node($"main/prop{slot + 1}")?.GetComponent<Animator>()?.SetTrigger("select");
    }

    /// <summary>After the stock changed: an empty slot locks its toggle and shows its buy button.</summary>
    public void RefreshProp()
    {
        for (int i = 0; i < 4; i++)
        {
            if (!SlotOpen(i)) continue;
            FindSlot(i);
            var toggle = m_propTog[i];
            var buy = Node($"main/prop{i + 1}Buy")?.GetComponent<Button>();
            bool empty = KitchenDialogs.Props(Slots[i].Prop) < 1;
            if (toggle != null) toggle.Interactable = !empty;
            KitchenDialogs.Show(buy, empty && KitchenDialogs.BoosterShopBuilt);
            if (buy != null && empty) buy.Interactable = true;
            // Has to follow the stock check, which would otherwise make a running slot's toggle
            // usable again.
            LockIfRunning(i);
        }
    }

    public void CloseDialog() => GameObject.GetComponent<Animator>()?.SetBool("close", true);

    public void OpenDone()
    {
        KitchenDialogs.Action(ActionType.KShowPauseDialog);
        if (m_context == null) return;
        // The back key takes the return path, so it quits the level and does not resume it.
        m_context.BackKeyThrough(ReturnDialog);
    }

    public void ReturnDialog()
    {
        KitchenDialogs.Vibrate();
        if (KitchenDialogs.Player is { } p) p.PreMatchPropID = 0;
        KitchenDialogs.Sound("bt_close");
        m_select = 2;
        CloseDialog();
    }

    /// <summary>
    /// Hands the outcome over, after giving up the back key. Anything but 1 in m_select, even 0,
    /// counts as quitting and drops the chosen boosters.
    /// </summary>
    public void CloseDone()
    {
        if (m_context != null)
        {
            m_context.ReleaseBackKey();
        }
        if (m_select != 1)
        {
            Quit?.Invoke();
            return;
        }
        var player = KitchenDialogs.Player;
        for (int i = 0; i < 4; i++)
        {
            if (!KitchenDialogs.Shown(m_selected[i]) || Running(i)) continue;
            // Unlimited time goes before stock: slot 2 with time left adds 14 to the unlimited
            // list, and without it adds 2 to the ordinary one.
            if ((player?.GetInfPropTime(Slots[i].Unlimited) ?? 0) < 1) m_useProps.Add(Slots[i].Prop);
            else m_useUnlimitProps.Add(Slots[i].Unlimited);
        }
        Resume?.Invoke(m_useProps, m_useUnlimitProps);
    }

    public void Clear()
    {
        m_resume?.OnClick.RemoveAllListeners();
        m_quit?.OnClick.RemoveAllListeners();
        for (int i = 0; i < 4; i++)
        {
            Node($"main/prop{i + 1}Buy")?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
            m_propTog[i]?.OnValueChanged.RemoveAllListeners();
        }
    }
}
