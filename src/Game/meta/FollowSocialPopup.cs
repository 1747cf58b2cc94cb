using Engine;
using Engine.Animation;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// Invites the players of the China channels to follow the game on Weibo or to join its QQ group. The
/// first popup of a run shows Weibo to a player bound to neither; later ones, and players already
/// following on Weibo, see the QQ group.
/// </summary>
public sealed class FollowSocialPopup : UINode
{
    public const string WeiboPanel = "main/SocialContent";
    public const string QQPanel = "main/SocialContent_1";

    private GameObject? _weiboObj;
    private GameObject? _qqObj;
    private Animator? _animator;

    /// <summary>Whether the game invites its players to follow it: on the China channels only.</summary>
    public static bool Offered => OnChinaChannel;

    private static bool OnChinaChannel => GameRoot.Channel is GameRoot.Channels.IOS_CN or GameRoot.Channels.Android_CN;

    public override void OnShow()
    {
        base.OnShow();
        _animator = GameObject.GetComponent<Animator>() ?? GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        _weiboObj = GetChildNode(WeiboPanel);
        _qqObj = GetChildNode(QQPanel);
        if (!OnChinaChannel) return;
        var run = DataSystem.Instance?.GameData;
        var account = DataSystem.Instance?.AccountInfo as AccountInfo;
        if (run == null || account == null) return;
        if (run.IsWeiboShowed)
        {
            ShowQQ();
            run.AvailableSocial = false;
        }
        if (!account.BindWeibo && !account.BindQQ) run.IsWeiboShowed = true;
        if (account.BindWeibo && !account.BindQQ) ShowQQ();
    }

    private void ShowQQ()
    {
        _weiboObj?.SetActive(false);
        _qqObj?.SetActive(true);
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "get_btn":
            case "later_btn":
                PlayClose();
                break;
            case "go_btn":
                if (OnChinaChannel)
                {
                    if (_weiboObj is { ActiveSelf: true }) CryptoPrefs.FollowWeibo();
                    else if (_qqObj is { ActiveSelf: true }) CryptoPrefs.JoinQQGroup();
                }
                PlayClose();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => PlayClose();

    private void PlayClose()
    {
        if (_animator is { IsActiveAndEnabled: true }) _animator.SetBool("close", true);
        else CloseDone();
    }
}
