using Engine;

namespace Game.kitchen;

/// <summary>
/// A customer figure: walks in to a seat, reacts to its order, pays and walks out. Its body animations
/// play on an <see cref="ICustomerBody"/> and its payment clips on an <see cref="IClipPlayer"/> of the
/// same object.
/// </summary>
public partial class Customer : Component
{
    /// <summary>The badge customer that the carnival restaurants add.</summary>
    public const int CarnivalBadgeCustomer = 111;

    public int CustomerID;
    /// <summary>Anchor above the head where the order bubble is placed.</summary>
    public Transform? BoxTransform;
    /// <summary>Anchor of the missed-customer hint.</summary>
    public Transform? HintTrans;
    public string NormalWalk = "walk";
    public string HappyWalk = "happy_walk";
    public string SadWalk = "sad_walk";
    public string Impatient = "impatient";
    public string ImpatientSustain = "impatient_loop";
    public string WannaFood = "wanna_food";
    public string CompleteOrder = "complete";
    public string Idle = "idle";
    public string IdleO = "idle_o";
    public string Angry = "angry";

    public CustomerState State;
    /// <summary>World x where the customer entered, just off the screen.</summary>
    public float InitPosition;
    /// <summary>World x of the seat.</summary>
    public float Reserve;
    public float MoveSpeed;
    /// <summary>-1 walking left, +1 walking right.</summary>
    public int MoveDirection;
    /// <summary>The body animation now playing; null after a one-shot reaction ended.</summary>
    public string? CurrentAnima;
    /// <summary>Index of a dish just served; -1 none.</summary>
    public int ServeDishes = -1;
    /// <summary>Seat 0 to 3; -1 none.</summary>
    public int Location = -1;
    /// <summary>A collect flight of this customer's order is on its way to the task icon.</summary>
    public bool bPlayCollectAni;

    private int m_entry;
    private Action? m_done;
    private ICustomerBody? m_body;
    private IClipPlayer? m_clips;

    /// <summary>The generator of the idle variations; the level sets its own.</summary>
    internal Random Random = Game.framework.GameRandom.NewGenerator();
    /// <summary>Where the coin sound goes; the customers component sets it when it places the customer.</summary>
    internal LevelServices? Sounds;

    protected override void Awake()
    {
        m_body = GetComponent<ICustomerBody>();
        m_clips = GetComponent<IClipPlayer>();
    }

    /// <summary>Rotation about the vertical axis: 180 mirrors the figure to walk left.</summary>
    public float RotationY
    {
        get => Transform.LocalScale.X < 0 ? 180f : 0f;
        set
        {
            var s = Transform.LocalScale;
            float x = MathF.Abs(s.X);
            Transform.LocalScale = s with { X = value > 90f && value < 270f ? -x : x };
        }
    }

    /// <summary>Plays a body animation once; what follows it is chosen when it ends.</summary>
    public void Play(string name)
    {
        CurrentAnima = name;
        // A new entry unhooks the completion of the one before.
        m_played = name;
        m_playedEntry = ++m_entry;
        // one callback serves every play, so a play makes no closure; a copied figure makes its own
        if (m_bodyDone?.Target != this) m_bodyDone = BodyDone;
        (m_body ??= GetComponent<ICustomerBody>())?.SetAnimation(name, m_bodyDone);
    }

    private string? m_played;
    private int m_playedEntry;
    private Action? m_bodyDone;

    private void BodyDone()
    {
        if (m_playedEntry == m_entry && m_played is { } name) OnAnimationDone(name);
    }

    /// <summary>Plays the payment clip; its end calls <see cref="PayCoinDone"/>, which calls <paramref name="done"/>.</summary>
    public void PlayPayCoin(Action? done)
    {
        m_done = done;
        PlayState("PayCoin");
        Sounds?.PlaySound("drop_coin");
    }

    /// <summary>Called by the payment clip when the coin has been paid.</summary>
    public void PayCoinDone()
    {
        var done = m_done;
        m_done = null;
        done?.Invoke();
    }

    /// <summary>Plays a state of the figure's animation controller ("Default", "PayCoin", "PayCoinHide").</summary>
    public void PlayState(string state) => (m_clips ??= GetComponent<IClipPlayer>())?.Play(state);

    public void ResetCustomer()
    {
        m_entry++;
        m_done = null;
        State = CustomerState.KIdle;
        bPlayCollectAni = false;
        ServeDishes = -1;
        Location = -1;
    }

    public void OnAnimationDone(string name)
    {
        if (name == NormalWalk) Play(NormalWalk);
        else if (name == Idle || name == IdleO) Play(Random.Next(11) > 7 ? IdleO : Idle);
        else if (name == Impatient || name == ImpatientSustain) Play(ImpatientSustain);
        else if (name == WannaFood) Play(Idle);
        else if (name == HappyWalk) Play(HappyWalk);
        else if (name == SadWalk) Play(SadWalk);
        else CurrentAnima = null;
    }
}
