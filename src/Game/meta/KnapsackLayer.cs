/*
 * Draws the owned boosters as a grid and explains one of them on a tap. KnapsackProps holds the
 * counts and the layout, and RefreshPropNum has to run before RefreshPropUI, which reads them; a
 * refresh event repeats both. A slot's number is the link between the grid and the taps: the
 * button named 3 stands for the third owned kind. The main panel and the introduction take turns
 * being visible, and isShowIntro decides which of them Escape closes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.meta;

/// <summary>
/// The knapsack: the boosters the player owns as a grid of slots with their counts, a tap on one
/// explains it, and with nothing owned a note points to the booster shop. It has no script table and
/// handles its own buttons.
/// </summary>
public class KnapsackLayer : UINode
{
    public const string GridPath = "main/scrollview/viewport/knapsack";
    public const string PrefabPath = "Assets/GameRes/GameContent/Main/Prefabs/Knapsack.prefab";

    private readonly KnapsackProps m_props = new();
    private Animator? m_animator;
    /// <summary>
    /// Icon loads pile up here with each refresh and introduction, and are held until OnClose
    /// releases them.
    /// </summary>
    private readonly List<AssetHandle<Sprite>> m_handles = new();
    private bool m_subscribed;

    /// <summary>
    /// True from opening the introduction until it starts to close, not until it has folded away.
    /// </summary>
    public bool isShowIntro;

    public int PropKindCount => m_props.PropKindCount;
    public int GetPropKey(int index) => m_props.GetPropKey(index);
    public IReadOnlyDictionary<int, int> Counts => m_props.Counts;

    /// <summary>Opens the knapsack as a screen of its own.</summary>
    public static UIHandle? Open() => UISystem.Instance?.OpenUI(PrefabPath);

    private static bool ChinaChannel => KnapsackProps.IsChinaChannel(GameRoot.Channel);

    public override void OnShow()
    {
        base.OnShow();
        EventSystem.Subscribe(EventsConst.EVENT_REFRESH_KNAPSACK, Refresh);
        m_subscribed = true;
        m_animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        RefreshPropNum();
        RefreshPropUI();
        // The introduction starts hidden and appears only through ShowPropIntroduce.
        GetChildNode("introduce")?.SetActive(false);
    }

    public void Refresh(GameEventArgs? e)
    {
        RefreshPropNum();
        RefreshPropUI();
    }

    private void RefreshPropNum()
    {
        var meta = MetaServices.Current;
        m_props.RefreshPropNum(meta.PropCount, meta.NoRewardAds(), ChinaChannel);
    }

    private void RefreshPropUI()
    {
        var (height, slots) = KnapsackProps.GridFor(ChinaChannel);
        if (GetChildNode(GridPath)?.Transform is RectTransform grid) grid.SizeDelta = grid.SizeDelta with { Y = height };
        // the list around the grid follows it, so the panel fits the rows there are
        if (GetChildNode("main/scrollview")?.Transform is RectTransform list) list.SizeDelta = list.SizeDelta with { Y = height };
        // Slots are filled in the order of these keys, while a tap looks its key up with
        // GetPropKey, so the two orders have to agree.
        var keys = m_props.Counts.Keys.ToList();
        // Runs over all kinds and not just the slots in use, so that slots beyond this channel's
        // layout are hidden. The slot nodes are numbered from 1, hence keys[i - 1].
        for (int i = 1; i <= KnapsackProps.Kinds.Length; i++)
        {
            string slot = GridPath + "/" + i;
            GetChildNode(slot)?.SetActive(i <= slots);
            bool filled = i <= keys.Count;
            GetChildNode(slot + "/beijing_d")?.SetActive(!filled);
            GetChildNode(slot + "/beijing_s")?.SetActive(filled);
            if (!filled) continue;
            var kind = KindOf(keys[i - 1]);
            SetText(slot + "/beijing_s/txt_name", kind.Name);
            LoadIcon(kind.Icon, slot + "/beijing_s/daoju");
            if (GetNodeComponent<Text>(slot + "/beijing_s/num_tag/txt_num") is { } num)
                num.Value = m_props.Counts[keys[i - 1]].ToString(CultureInfo.InvariantCulture);
        }
        bool none = m_props.PropKindCount == 0;
        GetChildNode("main/noProp")?.SetActive(none);
        // The way to the shop appears when nothing is owned and the booster shop is there to open.
        GetChildNode("main/noProp/go_buy_btn")?.SetActive(none && MetaServices.Current.BoosterShopBuilt());
        GetChildNode("main/scrollview")?.SetActive(!none);
    }

    /// <summary>
    /// Throws when no kind has the key, so the keys in Counts have to come from Kinds.
    /// </summary>
    private static KnapsackKind KindOf(int key) => KnapsackProps.Kinds.First(k => k.Key == key);

    private void SetText(string path, int id)
    {
        if (GetNodeComponent<Text>(path) is { } text && GameRoot.Multilingual is { } texts) text.Value = texts.GetText(id);
    }

    private void LoadIcon(string address, string path)
    {
        var handle = Assets.Load<Sprite>(address);
        m_handles.Add(handle);
        handle.OnCompleted(h =>
        {
            // The sprite can arrive after the layer is gone, and the image is looked up at that
            // moment rather than kept from the request.
            if (IsAlive && h.Result is { } sprite && GetNodeComponent<Image>(path) is { } image) image.Sprite = sprite;
        });
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                return;
            case "go_buy_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                ShowStore();
                return;
            case "ok_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                ClosePropIntroduce();
                return;
            case "close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                ClosePropIntroduce();
                return;
        }
        AudioSystem.Instance?.PlayEffect("bt_common");
        // Slot buttons are named by number. NumberStyles.None takes plain digits, so "3" opens the
        // third slot, while "+3", "0" and other names only make the sound.
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index >= 1 && index <= KnapsackProps.Kinds.Length)
            ShowPropIntroduce(index);
    }

    public void ShowPropIntroduce(int index)
    {
        // An empty slot explains nothing: with four kinds owned, a tap on slot 5 ends here.
        if (index > m_props.PropKindCount) return;
        isShowIntro = true;
        var kind = KindOf(m_props.GetPropKey(index));
        GetChildNode("main")?.SetActive(false);
        LoadIcon(kind.Icon, "introduce/frame/daoju");
        SetText("introduce/frame/txt_intro", kind.Description);
        SetText("introduce/frame/txt_prop", kind.Name);
        var intro = GetChildNode("introduce");
        if (intro == null) return;
        intro.SetActive(true);
        // Stops a fold-away still running, whose callback would hide the panel again. The scale is
        // then reset, because a finished close leaves it at 0.
        Tween.Kill(intro.Transform);
        intro.Transform.LocalScale = Vector3.One;
        // Swells to 1.1 in 0.2 seconds and settles at 1 in another 0.1. Tying the sequence to the
        // transform lets Tween.Kill find it.
        Tween.Sequence().Append(intro.Transform.ScaleTo(1.1f, 0.2f)).Append(intro.Transform.ScaleTo(1f, 0.1f)).For(intro.Transform);
    }

    /// <summary>Closes the introduction once: a second tap while it folds away does nothing.</summary>
    public void ClosePropIntroduce()
    {
        if (!isShowIntro) return;
        isShowIntro = false;
        var intro = GetChildNode("introduce");
        if (intro == null) return;
        Tween.Kill(intro.Transform);
        // The main panel returns in the callback, after 0.15 + 0.2 seconds, so the two panels do
        // not overlap.
        Tween.Sequence().Append(intro.Transform.ScaleTo(1.1f, 0.15f)).Append(intro.Transform.ScaleTo(0f, 0.2f))
            .Callback(() =>
            {
                intro.SetActive(false);
                GetChildNode("main")?.SetActive(true);
            }).For(intro.Transform);
    }

    public void ShowStore() => LuaSystem.Instance?.CallGlobal("Discpatch", "LevelDetail_ShowPropShop");

    public void OnCloseClick()
    {
        isShowIntro = false;
        // Dropped before the closing animation, so a refresh event no longer redraws a layer that
        // is on its way out.
        Unsubscribe();
        if (m_animator != null) m_animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnEscape()
    {
        if (isShowIntro) ClosePropIntroduce();
        else OnCloseClick();
    }

    public override bool IsMapEscape() => true;

    private void Unsubscribe()
    {
        // OnCloseClick and OnClose both lead here, and the flag makes the second call harmless.
        if (!m_subscribed) return;
        m_subscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_REFRESH_KNAPSACK, Refresh);
    }

    public override void OnClose()
    {
        Unsubscribe();
        // Released at the close and not after each load, because the images use these sprites
        // while the layer is open.
        foreach (var h in m_handles) h.Release();
        m_handles.Clear();
        base.OnClose();
    }
}
