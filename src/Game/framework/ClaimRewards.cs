/*
 * Walks one queued reward through a fixed sequence: Start takes the event, BuildItems makes the
 * objects and counts the pages, StartCounters sets the counters back to before the award, and
 * ShowPage brings in a page. Claim sends that page off, starts the counters rolling and schedules
 * either the next page or Close. Ordinary items come first, then a page for each owned avatar or
 * frame, then the customer. ShowPage draws from the queues BuildItems filled, so page count and
 * queues have to agree. _clickEnable gates the steps: a page can be claimed once, after its
 * entrance wait.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;

namespace Game.framework;

/// <summary>
/// The window that shows what a reward has just paid, page by page: a tap sends the items flying into
/// the counters and knapsack, which roll up to the paid values. It pays nothing itself, except the gems
/// of an avatar, frame or special customer the player already owned, added when that page shows.
/// </summary>
public class ClaimRewards : ClickUI
{
    public const string PrefabPath = "Assets/GameRes/GameContent/Public/ClaimRewards.prefab";
    public const int FrameConvertGems = 50;
    public const int AvatarConvertGems = 50;
    public const int CustomerConvertGems = 200;
    // what the customer page shows and pays
    public const int CustomerShownGems = 270;
    public const int PageSize = 12;
    public const int RowSize = 6;
    public const int RestoreToastText = 140106;
    public const int RestoreTitleText = 140100;
    public const int ConvertDescText = 17095;
    public const int DefaultTitleText = 32700;
    // above the window itself, whose canvas sorts at 800
    public const int FlightSortingOrder = 830;
    private const string TypeParameter = "Type";
    private const string CloseTitleParameter = "CloseTitle";

    public RectTransform? cvsRect, gemRect, coinRect, powerRect, knapsackRect, propContent;
    public GameObject? propItem, arrowItem;
    public Text? txtTitle, txtDesc;
    public Image? imgBox;
    public List<Sprite> giftBoxSprites = new();
    public Transform? customerRoot, ConvertRoot;

    public struct PropData
    {
        /// <summary>
        /// A RewardItems kind; Animate picks the target counter from it, and KPop means the item
        /// shrinks away in place.
        /// </summary>
        public int Type;
        public GameObject PropObject;
    }

    /// <summary>
    /// An owned item turned into gems: what it was, an arrow, and the gems it becomes. convertGems
    /// is the amount ShowPage adds to the player.
    /// </summary>
    public struct ConvertData
    {
        public PropData BeforeProp, Arrow, AfterProp;
        public int convertGems;
    }

    private AwardEvent? _awardEvent;
    private GameConst.AwardUnit? _awardUnit;
    private IAwardQueue? _controller;
    private Animator? _animator;
    private int _awardCount;
    private int _pageCount;
    /// <summary>
    /// Counts from 1, and passes _pageCount once the last page is claimed.
    /// </summary>
    private int _currentPage = 1;
    /// <summary>
    /// Ordinary items waiting for a page. ShowPage empties this queue before it turns to the
    /// conversions.
    /// </summary>
    private readonly Queue<PropData> _cacheQueue = new();
    private Queue<ConvertData>? _cacheConvertQueue;
    /// <summary>
    /// The objects of the page on screen, which the next claim animates and removes.
    /// </summary>
    private readonly List<PropData> _showList = new();
    private readonly List<AssetHandle> _handleList = new();
    private int _cellWidth = 100, _padding = 50;
    private bool _clickEnable;
    /// <summary>
    /// The first three are the values on screen, which may lag behind the real totals; _realCoins
    /// is the coin total read once at opening.
    /// </summary>
    private int _currentGems, _currentCoins, _currentCvs, _realCoins;
    /// <summary>
    /// What each counter still has to roll; StartRoll sets these and Roll counts them down to zero.
    /// </summary>
    private int _deltaGem, _deltaCoin, _deltaCvs;
    private int _increaseGem = 1, _increaseCoin = 1, _increaseCvs = 1;
    private bool _updateText;
    private bool _closing;
    private bool _escapeWaiting;

    public int PageCount => _pageCount;
    public int CurrentPage => _currentPage;
    public bool ClickEnable => _clickEnable;
    public AwardEvent? Event => _awardEvent;
    public (int Gems, int Coins, int Cvs) Shown => (_currentGems, _currentCoins, _currentCvs);
    public (int Gem, int Coin, int Cvs) Steps => (_increaseGem, _increaseCoin, _increaseCvs);
    public bool Rolling => _updateText;
    /// <summary>The last page is claimed: the window closes once its items have flown.</summary>
    public bool Leaving => _closing || (_pageCount > 0 && _currentPage > _pageCount);
    public IReadOnlyList<PropData> Page => _showList;

    /// <summary>
    /// Shows a reward that has already been paid: one call, the window opens through the award queue.
    /// </summary>
    public static AwardEvent Show(GameConst.AwardUnit award, bool showBoxAnimation = false, int titleId = 0, Action? onClosed = null, int coinOfMap = 0)
    {
        var e = AwardEvent.Create(award, showBoxAnimation);
        e.TitleId = titleId;
        e.CallBackAction = onClosed;
        e.CoinOfMap = coinOfMap;
        EventSystem.Fire(e);
        return e;
    }

    protected override void Awake()
    {
        base.Awake();
        _controller = GameRoot.Awards;
        _animator = GetComponent<Animator>();
    }

    public override void OpenDone() => base.OpenDone();

    // The back key claims the page as a tap does: the items still fly, nothing is skipped. Pressed
    // while the page is still coming in, it is kept and claims the page once it takes taps, so the
    // press is not lost.
    public override bool IsMapEscape() => true;

    public override void OnEscape()
    {
        // The press is kept only while taps are off and the window is not closing. EnableTapsAfter
        // uses it up, so a press made between two pages claims the second one.
        if (!_clickEnable && !_closing) _escapeWaiting = true;
        else Claim();
    }

    protected override void Start()
    {
        base.Start();
        _awardEvent = _controller?.DeAwardEvent();
        _awardUnit = _awardEvent?.AwardUnit;
        if (_awardEvent == null || _awardUnit == null)
        {
            Close();
            return;
        }
        // BuildItems runs before StartCounters because it may set the DescId that StartCounters
        // writes out.
        BuildItems();
        StartCounters();
        // A reward with nothing to show (only energy, say) has no page to tap through.
        if (_pageCount == 0)
        {
            Close();
            return;
        }
        // The longer wait leaves time for the box animation that StartCounters has just selected.
        After(_awardEvent.ShowBoxAnimation ? 0.8f : 0.1f, () => ShowPage(_currentPage));
    }

    /// <summary>
    /// The map whose coins are shown: the one named by the event, else the selected map, else map
    /// 1.
    /// </summary>
    private int CoinMap => _awardEvent is { CoinOfMap: > 0 } e ? e.CoinOfMap : DataSystem.Instance?.LevelInfo?.SelectMap ?? 1;

    private void BuildItems()
    {
        var unit = _awardUnit!;
        var account = DataSystem.Instance?.AccountInfo as AccountInfo;
        var coinIcon = RewardItems.CoinIcon(CoinMap);
        if (coinRect?.GameObject.FindChild("Image")?.GetComponent<Image>() is { } coinImage) LoadInto(coinImage, coinIcon);
        foreach (var item in RewardItems.Of(unit, CoinMap, bubble: false, _controller))
        {
            // Only an avatar or a frame can be owned here; the customer is checked separately
            // below.
            bool owned = account != null && item.Part switch
            {
                RewardItems.Part.Avatar => account.IsAvatarUnlocked(unit.AvatarId),
                RewardItems.Part.Frame => account.IsFrameUnlocked(unit.FrameId),
                _ => false,
            };
            var made = MakeItem(item.Icon, item.Label);
            // An item that could not be made is left out of the count as well, so it adds no page.
            if (made == null) continue;
            if (owned)
            {
                int gems = item.Part == RewardItems.Part.Avatar ? AvatarConvertGems : FrameConvertGems;
                // The owned item is queued as KPop, so it shrinks away while only the gems fly to
                // a counter.
                QueueConversion(new PropData { Type = RewardItems.KPop, PropObject = made }, gems);
                continue;
            }
            _cacheQueue.Enqueue(new PropData { Type = item.Kind, PropObject = made });
            _awardCount++;
        }
        if (unit.ReStore) ToastLayer.Show(Text(RestoreToastText));
        // The switch icon stands in only when no ordinary item was queued. Converted avatars and
        // frames do not raise _awardCount, so they do not prevent it.
        if (_awardCount == 0 && unit.SwitchId >= 1 && RewardItems.SwitchIcons.TryGetValue(unit.SwitchId, out var switchIcon))
        {
            if (unit.SwitchId == GameConst.KSwitchSevenDayGift) _awardEvent!.DescId = 14099;
            var made = MakeItem(switchIcon, "");
            if (made != null)
            {
                made.FindChild("txt_number")?.SetActive(false);
                _cacheQueue.Enqueue(new PropData { Type = RewardItems.KPop, PropObject = made });
                _awardCount++;
            }
        }
        // Ordinary items fill one page up to PageSize and two above it: 12 items give one page, 13
        // give two.
        if (_awardCount > 0) _pageCount += _awardCount > PageSize ? 2 : 1;
        // This page has to be counted last, since ShowPage recognises the customer by page ==
        // _pageCount. Its conversion is likewise queued last, so the avatar and frame pages have
        // already taken theirs when it is dequeued.
        if (unit.CustomerId >= 101)
        {
            if (account != null && account.IsCustomerUnlocked(unit.CustomerId))
            {
                var arrow = MakeArrow();
                var gem = MakeItem(RewardItems.GemIcon, RewardItems.Count(CustomerShownGems));
                if (arrow != null && gem != null)
                    (_cacheConvertQueue ??= new()).Enqueue(new ConvertData
                    {
                        BeforeProp = new PropData { Type = RewardItems.KPop, PropObject = arrow },
                        Arrow = new PropData { Type = RewardItems.KPop, PropObject = arrow },
                        AfterProp = new PropData { Type = RewardItems.KGem, PropObject = gem },
                        convertGems = CustomerShownGems,
                    });
            }
            _pageCount++;
        }
    }

    /// <summary>
    /// Adds a page only when both the arrow and the gem item were made, so every conversion page
    /// counted here has an entry in the queue.
    /// </summary>
    private void QueueConversion(PropData before, int gems)
    {
        var arrow = MakeArrow();
        var gem = MakeItem(RewardItems.GemIcon, RewardItems.Count(gems));
        if (arrow == null || gem == null) return;
        _pageCount++;
        (_cacheConvertQueue ??= new()).Enqueue(new ConvertData
        {
            BeforeProp = before,
            Arrow = new PropData { Type = RewardItems.KPop, PropObject = arrow },
            AfterProp = new PropData { Type = RewardItems.KGem, PropObject = gem },
            convertGems = gems,
        });
    }

    private GameObject? MakeItem(string? icon, string label)
    {
        if (propItem == null || propContent == null) return null;
        // Layout places the item later; until then it only hangs under propContent.
        var item = GameObject.Instantiate(propItem, propContent.Transform);
        if (item.FindChild("txt_number")?.GetComponent<Text>() is { } text) text.Value = label;
        if (item.GetComponent<Image>() is { } image && icon != null) LoadInto(image, icon);
        return item;
    }

    private GameObject? MakeArrow() =>
        arrowItem == null || propContent == null ? null : GameObject.Instantiate(arrowItem, propContent.Transform);

    private void LoadInto(Image image, string address)
    {
        // The handle is kept so that the icon stays loaded while the window shows it; Close or
        // OnDestroy releases it.
        if (RewardItems.LoadIcon(image, address) is { } handle) _handleList.Add(handle);
    }

    private void StartCounters()
    {
        var unit = _awardUnit!;
        var player = DataSystem.Instance?.PlayerInfo;
        var account = DataSystem.Instance?.AccountInfo as AccountInfo;
        // The award is already in the totals, so it is taken off to get the starting value: with
        // 500 gems now and 100 in the award, the counter opens at 400 and rolls to 500.
        _currentCvs = (account?.Cvs ?? 0) - unit.Cvs;
        _currentGems = (player?.Gems ?? 0) - unit.Gem;
        _realCoins = DataSystem.Instance?.LevelInfo?.GetMapProgress(CoinMap)?.Coins ?? 0;
        _currentCoins = _realCoins - unit.Coin;
        WriteCounters();
        SetText(powerRect?.GameObject.FindChild("txt_power")?.GetComponent<Text>(), ((player as PlayerInfo)?.Power ?? 0).ToString());
        var e = _awardEvent!;
        if (imgBox != null)
        {
            // GiftBoxId counts from 1, so id 1 is the sprite at index 0. The event's own sprite is
            // used only for an id below 1; an id beyond the list leaves the image as it is.
            if (e.GiftBoxId >= 1 && e.GiftBoxId <= giftBoxSprites.Count) imgBox.Sprite = giftBoxSprites[e.GiftBoxId - 1];
            else if (e.GiftBoxId < 1 && e.GifBoxSprite is Sprite own) imgBox.Sprite = own;
        }
        _animator?.SetInteger(TypeParameter, e.ShowBoxAnimation ? 2 : 1);
        if (!e.ShowBoxAnimation) AudioSystem.Instance?.PlayEffect("get_gift");
        SetText(txtTitle, Text(e.TitleId > 0 ? e.TitleId : DefaultTitleText));
        // A restore overrides the title written just above, even one the event asked for.
        if (unit.ReStore) SetText(txtTitle, Text(RestoreTitleText));
        if (e.DescId > 0) SetText(txtDesc, Text(e.DescId));
        else txtDesc?.GameObject.SetActive(false);
    }

    private void WriteCounters()
    {
        SetText(cvsRect?.GameObject.FindChild("txt_cvs")?.GetComponent<Text>(), _currentCvs.ToString());
        SetText(gemRect?.GameObject.FindChild("Image/Text")?.GetComponent<Text>(), _currentGems.ToString());
        SetText(coinRect?.GameObject.FindChild("Image/Text")?.GetComponent<Text>(), _currentCoins.ToString());
    }

    /// <summary>
    /// Brings in one page and, for a conversion, pays its gems at that moment. The gems are
    /// therefore in the player's total before the claim, where StartRoll measures the difference.
    /// </summary>
    private void ShowPage(int page)
    {
        var unit = _awardUnit!;
        if (page == _pageCount && unit.CustomerId >= 101)
        {
            AudioSystem.Instance?.PlayEffect("bt_pop_event");
            // The stage starts at zero scale and grows in; ClaimPage shrinks it again.
            if (customerRoot?.Parent is { } stage)
            {
                stage.LocalScale = Vector3.Zero;
                stage.ScaleTo(1, 0.3f, Ease.InQuad).Unscaled().For(this);
            }
            if (_cacheConvertQueue is { Count: > 0 })
            {
                var c = _cacheConvertQueue.Dequeue();
                DataSystem.Instance?.PlayerInfo?.AddGem(c.convertGems);
                ShowDesc(ConvertDescText);
                // BeforeProp is not placed here: for a customer it holds the same object as Arrow,
                // and adding both would animate one object twice.
                Place(c.Arrow.PropObject, new Vector2(300, 0), 1);
                Place(c.AfterProp.PropObject, new Vector2(428, 0), 2);
                _showList.Add(c.Arrow);
                _showList.Add(c.AfterProp);
            }
            else txtDesc?.GameObject.SetActive(false);
            EnableTapsAfter(0.3f);
            return;
        }
        var page_ = new List<PropData>();
        // Conversions wait until the ordinary items have run out, then take one page each.
        if (_cacheQueue.Count == 0 && _cacheConvertQueue is { Count: > 0 })
        {
            var c = _cacheConvertQueue.Dequeue();
            DataSystem.Instance?.PlayerInfo?.AddGem(c.convertGems);
            page_.Add(c.BeforeProp);
            page_.Add(c.Arrow);
            page_.Add(c.AfterProp);
            ShowDesc(ConvertDescText);
        }
        else
            for (int i = 0; i < PageSize && _cacheQueue.Count > 0; i++) page_.Add(_cacheQueue.Dequeue());
        if (page_.Count == 0) return;
        _showList.AddRange(page_);
        Layout(page_);
    }

    private void ShowDesc(int id)
    {
        if (txtDesc == null) return;
        txtDesc.GameObject.SetActive(true);
        txtDesc.Value = Text(id);
    }

    /// <summary>The anchored x of item <paramref name="i"/> of a row of <paramref name="n"/>.</summary>
    public static float RowX(int n, int i, int cell = 100, int padding = 50) => cell * (RowSize - n) * 0.5f + padding + cell * i;

    private void Layout(List<PropData> page)
    {
        int n = page.Count;
        if (n <= RowSize)
        {
            // A short row is centred over six cells: two items with a cell of 100 and padding of
            // 50 stand at x 250 and 350, six at 50 to 550.
            for (int i = 0; i < n; i++) Place(page[i].PropObject, new Vector2(RowX(n, i, _cellWidth, _padding), 0), i);
            EnableTapsAfter(0.7f);
            return;
        }
        // Above six items the page splits into two rows, and an odd count puts the extra item
        // below: 7 gives 3 and 4.
        int k = n / 2;
        for (int i = 0; i < k; i++) Place(page[i].PropObject, new Vector2(RowX(k, i, _cellWidth, _padding), 60), i);
        for (int j = 0; j < n - k; j++) Place(page[k + j].PropObject, new Vector2(RowX(n - k, j, _cellWidth, _padding), -60), j);
        EnableTapsAfter(0.85f);
    }

    /// <summary>
    /// Pops an item in with a slight overshoot. Each step delays it by 0.1 s, so a row appears from
    /// left to right.
    /// </summary>
    private void Place(GameObject item, Vector2 position, int step)
    {
        item.RectTransform.AnchoredPosition = position;
        item.SetActive(true);
        var t = item.Transform;
        t.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Interval(step * 0.1f)
            .Append(t.ScaleTo(1.1f, 0.3f))
            .Append(t.ScaleTo(1f, 0.1f))
            .Unscaled()
            .For(item);
    }

    private void EnableTapsAfter(float seconds) => After(seconds, () =>
    {
        _clickEnable = true;
        if (!_escapeWaiting) return;
        // Cleared before the claim, so that one key press claims one page and not the next as
        // well.
        _escapeWaiting = false;
        Claim();
    });

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        Claim();
    }

    private void Claim()
    {
        // Runs for every tap or accepted key press, even one the check below turns down.
        LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_Currency");
        if (!_clickEnable) return;
        // Closed at once, so a second tap during the flights cannot claim again; the next page's
        // EnableTapsAfter opens it.
        _clickEnable = false;
        ClaimPage();
        _currentPage++;
        var unit = _awardUnit!;
        // With currency in the award the wait covers five copies started 0.1 s apart and flying
        // 0.6 s, the last landing after about 1.0 s. Otherwise a shorter wait is used. The whole
        // award decides, not the page just claimed.
        float interval = unit.Coin > 0 || unit.Gem > 0 || unit.Cvs > 0 ? 1.2f : 0.65f;
        StartRoll();
        // _currentPage has already moved on, so this asks whether a page is left; the wait then
        // shows that page.
        if (_currentPage <= _pageCount) After(interval + 0.1f, () => ShowPage(_currentPage));
        else
        {
            _animator?.SetBool(CloseTitleParameter, true);
            After(interval, Close);
        }
    }

    private void ClaimPage()
    {
        // Shrinks the customer only if it is on screen; on earlier pages of the same award the
        // scale may be near zero or the stage untouched.
        if (_awardUnit!.CustomerId > 0 && customerRoot?.Parent is { } stage && stage.LocalScale.X > 0.1f)
            stage.ScaleTo(0, 0.3f, Ease.OutQuad).Unscaled().For(this);
        for (int i = 0; i < _showList.Count; i++)
        {
            var prop = _showList[i];
            // Items leave 8 ms apart. Each step holds its own copy of the prop, so clearing the
            // list below does not affect the waiting ones.
            if (i == 0) Animate(prop);
            else After(i * 0.008f, () => Animate(prop));
        }
        _showList.Clear();
    }

    private void Animate(PropData prop)
    {
        // A delayed step may find its object gone already, in which case there is nothing left to
        // animate.
        var item = prop.PropObject;
        if (item == null || item.IsDestroyed) return;
        // The copy counts given here are repeated in CopiesOf, so a change to one belongs in the
        // other too.
        switch (prop.Type)
        {
            case RewardItems.KGem: Fly(item, gemRect, 5); break;
            case RewardItems.KCoin: Fly(item, coinRect, 5); break;
            case RewardItems.KTime: Fly(item, knapsackRect, 1); break;
            case RewardItems.KProp: Fly(item, knapsackRect, 1); break;
            case RewardItems.KNoRewardAds: Fly(item, knapsackRect, 5); break;
            case RewardItems.KCvs: Fly(item, cvsRect, 5); break;
            default:
                var t = item.Transform;
                Tween.Sequence()
                    .Append(t.ScaleTo(1.1f, 0.1f))
                    .Append(t.ScaleTo(0f, 0.3f))
                    .Callback(() => GameObject.Destroy(item))
                    .Unscaled();
                break;
        }
    }

    /// <summary>How many copies fly for an item kind; pops fly none.</summary>
    public static int CopiesOf(int kind) => kind switch
    {
        RewardItems.KGem or RewardItems.KCoin or RewardItems.KNoRewardAds or RewardItems.KCvs => 5,
        RewardItems.KTime or RewardItems.KProp => 1,
        _ => 0,
    };

    /// <summary>Copies of the item in flight now; each lands on its counter and is gone.</summary>
    public int FlyingCopies { get; private set; }

    /// <summary>
    /// Replaces the item with copies that fly along a curve to the target, then destroys the item
    /// itself. FlyingCopies rises with each copy and falls when it lands.
    /// </summary>
    private void Fly(GameObject item, RectTransform? target, int copies)
    {
        if (target == null || copies < 1) return;
        if (copies > 1) item.FindChild("txt_number")?.SetActive(false);
        var end = target.GameObject.FindChild("Image") ?? target.GameObject;
        for (int k = 0; k < copies; k++)
        {
            // The copy moves under the target but keeps its world position, so the flight starts
            // where the item stood.
            var clone = GameObject.Instantiate(item, target.Transform, worldPositionStays: true);
            clone.FindChild("txt_number")?.SetActive(false);
            // Its own sorting canvas lifts the copy above the window while it crosses it.
            var canvas = clone.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = FlightSortingOrder;
            FlyingCopies++;
            var s = clone.Transform.Position;
            var e = end.Transform.Position;
            // one world unit of the default camera sideways, most of the way up
            var mid = s + new Vector3(120f, (e.Y - s.Y) * 0.7f, 0);
            var ct = clone.Transform;
            Tween.Sequence()
                .Interval(k * 0.1f)
                .Append(ct.PathTo(new[] { mid, e }, 0.6f, PathKind.CatmullRom, Ease.InQuad))
                .Join(ct.ScaleTo(0.83f, 0.6f))
                .Callback(() =>
                {
                    FlyingCopies--;
                    GameObject.Destroy(clone);
                    AudioSystem.Instance?.PlayEffect("diamond_get");
                    // The counter icon gives a short bump on each landing, unless it was destroyed
                    // during the flight.
                    if (!end.IsDestroyed)
                        Tween.Sequence().Append(end.Transform.ScaleTo(1.1f, 0.05f)).Append(end.Transform.ScaleTo(1f, 0.05f)).Unscaled().For(end);
                })
                .Unscaled();
        }
        GameObject.Destroy(item);
    }

    /// <summary>
    /// Measures how far the shown values lag behind the totals and starts the roll. The first claim
    /// covers the whole award, whichever items are on its page; later claims add converted gems and
    /// whatever an unfinished roll left over.
    /// </summary>
    private void StartRoll()
    {
        _increaseGem = _increaseCoin = _increaseCvs = 1;
        var player = DataSystem.Instance?.PlayerInfo;
        var account = DataSystem.Instance?.AccountInfo as AccountInfo;
        // Gems and Cvs are read afresh, so gems added by a conversion page are included; coins use
        // the total from opening.
        _deltaGem = (player?.Gems ?? 0) - _currentGems;
        _deltaCoin = _realCoins - _currentCoins;
        _deltaCvs = (account?.Cvs ?? 0) - _currentCvs;
        if (_deltaGem <= 0 && _deltaCoin <= 0 && _deltaCvs <= 0) return;
        var unit = _awardUnit!;
        // The roll begins after 0.6 s, when the first flying copy lands.
        After(0.6f, () =>
        {
            // For a difference and award of 100 the step is 159 / 60 = 2, about 50 frames; a
            // difference of 60 or less moves by 1.
            _increaseGem = RollStep(_deltaGem, unit.Gem);
            _increaseCoin = RollStep(_deltaCoin, unit.Coin);
            _increaseCvs = RollStep(_deltaCvs, unit.Cvs);
            _updateText = true;
        });
    }

    /// <summary>
    /// The step a counter rolls by each frame: 1, or a sixtieth of the award for a difference above 60.
    /// Never below 1, so a counter whose award is small (the gems of an owned customer) still arrives.
    /// </summary>
    public static int RollStep(int difference, int award) =>
        difference > 60 ? Math.Max(1, (award + 59) / 60) : 1;

    protected override void Update()
    {
        base.Update();
        if (!_updateText) return;
        Roll(ref _currentGems, ref _deltaGem, _increaseGem);
        Roll(ref _currentCoins, ref _deltaCoin, _increaseCoin);
        Roll(ref _currentCvs, ref _deltaCvs, _increaseCvs);
        WriteCounters();
        // Rolling ends only when all three counters have arrived; the finished ones simply stand
        // still until then.
        if (_deltaGem <= 0 && _deltaCoin <= 0 && _deltaCvs <= 0) _updateText = false;
    }

    /// <summary>
    /// Moves one counter a step and ends exactly on its total. With 95 shown, 5 to go and a step of
    /// 2 it reads 97, 99, then passes to 101 and is set back to 100 in the same call.
    /// </summary>
    private static void Roll(ref int shown, ref int delta, int step)
    {
        if (delta > 0)
        {
            shown += step;
            delta -= step;
        }
        // A difference that was negative from the start, a total below the shown value, is
        // corrected here in one go.
        if (delta < 0)
        {
            // an overshoot is taken back
            shown += delta;
            delta = 0;
        }
    }

    private void Close()
    {
        // The flag lets the closing steps run once, however many paths arrive here.
        if (_closing) return;
        _closing = true;
        foreach (var handle in _handleList) handle.Release();
        _handleList.Clear();
        _controller?.CloseClaim();
        var callback = _awardEvent?.CallBackAction;
        // Detached before it is invoked, so the callback runs at most once even if it leads back
        // to this window.
        if (_awardEvent != null) _awardEvent.CallBackAction = null;
        callback?.Invoke();
        EventSystem.Fire(EventsConst.EVENT_CLOSE_CLAIM, "close_claim");
        CloseSelf();
    }

    public void OnAnimationEventAudio() => AudioSystem.Instance?.PlayEffectForGame("bt_pop_event");

    protected override void OnDestroy()
    {
        // A window destroyed without Close drops its callback uncalled. After a normal Close the
        // callback and the handle list are already empty, so nothing is released twice.
        if (_awardEvent != null) _awardEvent.CallBackAction = null;
        foreach (var handle in _handleList) handle.Release();
        _handleList.Clear();
        base.OnDestroy();
    }

    // Waits run on real time and stop with the window.
    private void After(float seconds, Action step) =>
        World.Current?.Scheduler.Delay(seconds, realtime: true, owner: this)
            .ContinueWith(_ => { if (IsAlive) step(); }, TaskContinuationOptions.ExecuteSynchronously);

    /// <summary>
    /// Gives an empty text when there is no multilingual service or it has no text for the id.
    /// </summary>
    private static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
