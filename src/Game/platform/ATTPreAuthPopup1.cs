using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.platform;

/// <summary>
/// The first popup before the tracking permission, in two variants: a happy chef asking nicely (model 1)
/// or a sad one asking again. Going on asks the permission; closing only closes.
/// </summary>
public sealed class ATTPreAuthPopup1 : UINode
{
    public const int FirstText = 17078, SecondText = 17079;
    public const string PrefabPath = "Assets/GameRes/GameContent/Public/ATT/ATTPreAuthPopup1.prefab";

    public Text? txtDesc;
    public GameObject? npcHappy, npcSad;

    private Animator? _animator;
    private int _model = 1;
    private string _linkType = "";

    public int Model => _model;
    public string LinkType => _linkType;

    /// <summary>1 the first variant; any other value the second.</summary>
    public void SetModel(int model) => _model = model;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        bool first = _model == 1;
        _linkType = first ? "idfa_popup_01" : "idfa_popup_02";
        if (txtDesc != null) txtDesc.Value = GameRoot.Multilingual?.GetText(first ? FirstText : SecondText) ?? "";
        npcHappy?.SetActive(first);
        npcSad?.SetActive(!first);
        GameRoot.Statistics?.TrackGameBehaviorEvent(_linkType, "pop_up_page_exposure", 0);
    }

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                Close();
                break;
            case "next_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                Close();
                GameRoot.Statistics?.TrackGameBehaviorEvent(_linkType, "act_button_click", 0);
                GameRoot.Statistics?.RequestATT();
                break;
        }
    }

    public override void OnEscape() => OnClickEvent("close_btn");

    // the closing animation ends in the popup's close
    private void Close()
    {
        if (_animator is { IsActiveAndEnabled: true }) _animator.SetBool("close", true);
        else CloseDone();
    }
}
