using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// One row of a vertical ranking list: rank, name, pictures, score and the award bag of its bracket.
/// It stands at its shown rank and, a moment after it starts, moves to its new one; the player's own
/// row grows while it moves so it reads above the others.
/// </summary>
public class RankingGroup : Component
{
    public const string AvatarAddress = "Assets/GameRes/GameContent/Setting/head_portrait/portrait_{0}.png";
    public const string FrameAddress = "Assets/GameRes/GameContent/Setting/head_photobox/photobox_{0}.png";

    /// <summary>The texts of the four bags' hints follow this id: what ranks 1, 2, 3 and 4 to 10 win.</summary>
    public const int BagHintText = 40210;

    public int instance_id;
    public Image? avatar;
    public Image? avatarFrame;
    public Image? rankIcon;
    public Text? txtName;
    public Text? txtScore;
    public Text? txtRanking;
    public GameObject? leadingRoleBg;
    /// <summary>The medals of ranks 1, 2 and 3.</summary>
    public List<Sprite?> rankIcons = new();
    /// <summary>The list's gap between rows (negative: rows overlap by their margins) and its top margin.</summary>
    public int space = -10;
    public int paddingTop = 10;
    /// <summary>The id before the four bags' hint texts; each competition's rows name their own.</summary>
    public int bagHintText = BagHintText;

    private readonly GameObject?[] _bags = new GameObject?[4];
    private RankData? _data;
    private bool _needUpdateRanking;
    private AssetHandle<Sprite>? _avatarLoad, _frameLoad;
    private bool _destroied;
    private Animator? _hintAnimator;

    public RankData? Data => _data;
    public bool Moving => _needUpdateRanking;

    public void SetData(RankData data) => _data = data;

    private RectTransform? Rect => Transform as RectTransform;
    private float Height => Rect?.SizeDelta.Y ?? 0;

    /// <summary>The y of a rank's place below the list's top edge.</summary>
    public float PlaceOf(int ranking) => -((Height + space) * (ranking - 1) + paddingTop);

    protected override void Start()
    {
        if (_data == null) return;
        if (Rect is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, PlaceOf(_data.ranking));
        if (txtName != null) txtName.Value = _data.name;
        _avatarLoad = Load(string.Format(CultureInfo.InvariantCulture, AvatarAddress, _data.avatarId), avatar);
        _frameLoad = Load(string.Format(CultureInfo.InvariantCulture, FrameAddress, _data.frameId), avatarFrame);
        leadingRoleBg?.SetActive(_data.isLeadingRole);
        for (int k = 1; k <= 4; k++)
        {
            int bag = k;
            _bags[k - 1] = GameObject.FindChild("bag_" + k);
            _bags[k - 1]?.GetComponent<Button>()?.OnClick.AddListener(() => OnButtonClick(bag));
        }
        _hintAnimator = GameObject.FindChild("hint_panle")?.GetComponent<Animator>();
        for (int k = 1; k <= 4; k++)
            if (GameObject.FindChild("hint_panle/hint_" + k)?.GetComponent<Text>() is { } hint) hint.Value = GameRoot.Multilingual?.GetText(HintTextBase + k) ?? "";
        UpdateUI();
        CheckRankingPosition();
    }

    private AssetHandle<Sprite>? Load(string address, Image? into)
    {
        if (into == null) return null;
        var handle = Assets.Load<Sprite>(address);
        handle.OnCompleted(h =>
        {
            if (!_destroied && h.Result != null) into.Sprite = h.Result;
        });
        return handle;
    }

    /// <summary>Rank, score, the medal of the first three and the bag of the row's award bracket.</summary>
    public void UpdateUI()
    {
        if (_data == null) return;
        int rank = _data.ranking;
        if (txtRanking != null) txtRanking.Value = rank.ToString(CultureInfo.InvariantCulture);
        if (txtScore != null) txtScore.Value = _data.score.ToString(CultureInfo.InvariantCulture);
        foreach (var bag in _bags) bag?.SetActive(false);
        int shown = BagOfRank(rank);
        if (shown > 0) _bags[shown - 1]?.SetActive(true);
        bool medal = rank is >= 1 and <= 3 && rank - 1 < rankIcons.Count && rankIcons[rank - 1] != null;
        rankIcon?.GameObject.SetActive(medal);
        if (medal && rankIcon != null) rankIcon.Sprite = rankIcons[rank - 1];
        txtRanking?.GameObject.SetActive(!medal);
    }

    /// <summary>The bag this list shows for a rank.</summary>
    protected virtual int BagOfRank(int rank) => BagOf(rank);

    /// <summary>The bag of a rank: 1, 2 or 3 for the first three, 4 for ranks 4 to 10, none past them.</summary>
    public static int BagOf(int rank) => rank switch
    {
        >= 1 and <= 3 => rank,
        >= 4 and <= 10 => 4,
        _ => 0,
    };

    /// <summary>The text ids of the bags' hints follow this one.</summary>
    protected virtual int HintTextBase => bagHintText;

    /// <summary>Whether bag k has a hint to show.</summary>
    protected virtual bool HasHint(int k) => true;

    /// <summary>Bag k shows what its bracket pays, for a moment.</summary>
    public void OnButtonClick(int k)
    {
        if (!HasHint(k)) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (GameObject.FindChild("hint_panle") is { } panel)
        {
            panel.SetActive(true);
            for (int i = 1; i <= 4; i++) panel.FindChild("hint_" + i)?.SetActive(i == k);
            _hintAnimator?.SetInteger("state", 1);
            CloseHint();
        }
        GameRoot.ClickFeedback?.ClickFeedback();
    }

    public void CloseHint() =>
        Tween.DelayedCall(1.1f, () =>
        {
            if (_destroied) return;
            _hintAnimator?.SetInteger("state", 2);
            GameObject.FindChild("hint_panle")?.SetActive(false);
        }).For(this);

    /// <summary>A second after the row shows, it moves to its new rank; the player's row grows meanwhile.</summary>
    public void CheckRankingPosition()
    {
        Tween.DelayedCall(1f, () =>
        {
            if (_destroied || _data == null) return;
            _needUpdateRanking = _data.ranking != _data.nextRanking;
            if (_data.isLeadingRole) Transform.SetAsLastSibling();
            if (!_needUpdateRanking || Rect is not { } rect) return;
            float target = PlaceOf(_data.nextRanking);
            if (!_data.isLeadingRole)
            {
                Tween.Sequence().Interval(0.5f).Append(rect.AnchorYTo(target, 0.3f)).Callback(Arrive).For(this);
                return;
            }
            Tween.Sequence()
                .Append(Transform.ScaleTo(1.1f, 0.5f, Ease.InOutCubic))
                .Append(rect.AnchorYTo(target, 0.5f))
                .Interval(0.3f)
                .Callback(Arrive)
                .Append(Transform.ScaleTo(0.9f, 0.1f))
                .Append(Transform.ScaleTo(1f, 0.1f))
                .For(this);
        }).For(this);
    }

    private void Arrive()
    {
        if (_destroied || _data == null) return;
        _needUpdateRanking = false;
        _data.ranking = _data.nextRanking;
        UpdateUI();
    }

    /// <summary>The row's animation ended its flash.</summary>
    public void OnAnimationDone() => GetComponent<Animator>()?.SetBool("flash", false);

    protected override void OnDestroy()
    {
        _destroied = true;
        Tween.Kill(this);
        _avatarLoad?.Release();
        _frameLoad?.Release();
    }
}
