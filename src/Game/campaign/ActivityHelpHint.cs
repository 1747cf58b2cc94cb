using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.framework;

namespace Game.campaign;

/// <summary>How a campaign plays, in three pictures with a line each; the first touch closes it.</summary>
public class ActivityHelpHint : UINode
{
    public const string Address = "Assets/GameRes/GameContent/Activity/Public/ActivityHelp.prefab";
    public const int Priority = 51;

    /// <summary>One campaign's three lines and pictures.</summary>
    public sealed class ActivityIntroduce
    {
        public int ID;
        public int[] IntroduceTextID = [];
        public Sprite?[] IntroduceImage = [];
    }

    public int ActivityID;
    public ActivityIntroduce[] ActivityIntroduceInfo = [];
    public ActivityIntroduce? CurActivityInfo;
    private bool _isClosing;

    public bool IsClosing => _isClosing;

    public void SetActivityID(int id) => ActivityID = id;

    /// <summary>Sorting order of a help opened over a campaign's own popup.</summary>
    public const int OverPopupSortingOrder = 450;

    /// <summary>The help at once, outside the queue of popups, drawn over the campaign's own popup.</summary>
    public static void OpenOverPopup(int campaignId) => UISystem.Instance?.OpenUI(new UIHandle(Address, 0)
    {
        OnComplete = made =>
        {
            if (made is not ActivityHelpHint help) return;
            help.SetActivityID(campaignId);
            if (help.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                canvas.OverrideSorting = true;
                canvas.SortingOrder = OverPopupSortingOrder;
            }
        },
    });

    /// <summary>Opens the help of a campaign over its screens.</summary>
    public static UIHandle? Open(int campaignId)
    {
        if (UISystem.Instance is not { } ui) return null;
        var handle = new UIHandle(Address, Priority) { OnComplete = node => (node as ActivityHelpHint)?.SetActivityID(campaignId) };
        ui.OpenUI(handle);
        return handle;
    }

    public override void OnShow()
    {
        GameObject.SetActive(true);
        CurActivityInfo = ActivityIntroduceInfo.FirstOrDefault(i => i.ID == ActivityID) ?? CurActivityInfo;
        // Without an entry of its own a campaign shows the popup's general lines.
        if (CurActivityInfo != null)
        {
            for (int i = 1; i <= 3; i++)
            {
                if (GetNodeComponent<Image>($"main/introduce/{i}") is { } image && i - 1 < CurActivityInfo.IntroduceImage.Length)
                    image.Sprite = CurActivityInfo.IntroduceImage[i - 1];
                if (GetNodeComponent<Text>($"main/introduce/{i}/txt_{i}") is { } text && i - 1 < CurActivityInfo.IntroduceTextID.Length)
                    text.Value = GameRoot.Multilingual?.GetText(CurActivityInfo.IntroduceTextID[i - 1]) ?? "";
            }
        }
        // No opening animation: ready at once.
        OpenDone();
    }

    // The back key closes it as a touch does.
    public override void OnEscape()
    {
        if (_isClosing) return;
        _isClosing = true;
        CloseSelf();
    }

    protected override void Update()
    {
        if (!IsOpenDone || _isClosing) return;
        if (!InputState.GetMouseButton(0) && !(InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)) return;
        _isClosing = true;
        Vibrate();
        CloseSelf();
    }
}
