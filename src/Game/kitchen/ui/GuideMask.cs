using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.framework;
using Game.kitchen.devices;

namespace Game.kitchen.ui;

/// <summary>
/// The tutorial overlay: darkens the screen except up to three round holes, points at the target
/// with the hand, draws a chalk circle, shows a message box with the guide character, and passes the
/// taps that land on the highlighted object through to it.
/// </summary>
public partial class GuideMask : UINode, IGuideMask, ILessonMask
{
    public const int HoleSlots = 3;

    public Material? Mat;
    public RectTransform? MessageBox;
    public RectTransform? GirlCharacterCN;
    public RectTransform? GirlCharacterGlobal;
    public Text? MessageText;
    public RectTransform? Hand;
    public Transform? DynamicTrans;
    public GameObject? Cirle;
    public readonly List<Vector4> Centers = new();
    public readonly List<float> Radius = new();
    public int circleCount;

    // Set by the template and read by nothing: the hand's animator plays the tap itself.
#pragma warning disable CS0169
    [SerializeField] private AnimatorController? m_clickAnima;
    [SerializeField] private AnimatorController? m_doubleClickAnima;
#pragma warning restore CS0169
    private Color m_alphaColor = new(0, 0, 0, 0);
    private Color m_maskColor = new(0, 0, 0, 0.55f);
    private RectTransform? m_mainCanvas;
    private GameObject? m_circleObj;
    private Action? m_anyClickCall;
    private float m_screenWidth;
    private float m_screenHeight;
    private Camera? m_mainCamera;

    /// <summary>The lit node a tap through the overlay must hit.</summary>
    public GameObject? m_eventTrans { get; set; }

    /// <summary>The node that receives taps passed through the overlay instead of the hit node.</summary>
    public GameObject? m_clickEventTrans { get; set; }

    /// <summary>True while the guide character shows its sad face.</summary>
    public bool BadFace { get; private set; }

    protected override void Awake()
    {
        // The template names no material: the mask image gets its own hole-cutting one.
        if (Mat == null)
        {
            var image = GetComponent<Image>();
            Mat = image?.Material is { Shader: "HoleMask" } own ? own : new Material("HoleMask");
            if (image != null) image.Material = Mat;
        }
        Mat.Color = m_maskColor;
        PushHoles();
    }

    public override void OnShow()
    {
        m_mainCanvas = GameObject.FindWithTag("MainCanvas")?.RectTransform;
        m_screenWidth = Screen.Width;
        m_screenHeight = Screen.Height;
        m_mainCamera = Camera.Main;
        for (int i = 0; i < HoleSlots; i++)
        {
            Centers.Add(Vector4.Zero);
            Radius.Add(0);
        }
        circleCount = 0;
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnShow", this, Transform);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        PushHoles();
        PlaceMessage();
    }

    /// <summary>Hands the hole arrays to the mask's material.</summary>
    private void PushHoles()
    {
        if (Mat == null) return;
        Mat.SetInt("_length", circleCount);
        Mat.SetFloatArray("_radius", Radius);
        Mat.SetVectorArray("_centers", Centers);
    }

    /// <summary>Places the hand at a point in canvas units from the lower-left corner and shows it.</summary>
    public void SetHandlePosition(Vector2 position)
    {
        if (Hand == null) return;
        Hand.AnchoredPosition = m_handAt = position;
        Hand.GameObject.SetActive(true);
        PlaceMessage();
    }

    public void SetDoubleClick() => Hand?.GetComponent<Animator>()?.Play("double");

    /// <summary>True hides the darkening while the holes and the tap passing stay in force.</summary>
    public void SetLucency(bool lucency)
    {
        if (Mat != null) Mat.Color = lucency ? m_alphaColor : m_maskColor;
    }

    public void SetEventTrans(GameObject? node) => m_eventTrans = node;

    public void SetClickObj(GameObject? node) => m_clickEventTrans = node;

    /// <summary>A one-shot call for the next click anywhere on the overlay.</summary>
    public void SetAnyClick(Action? call) => m_anyClickCall = call;

    public void LightPicture(GameObject? picture)
    {
        if (picture != null) AddGuideObject(picture, GuideObjectKind.Image, true, true, true);
    }

    /// <summary>Moves an object for this step under the overlay, keeping its local placement.</summary>
    public void AddDynamicObject(GameObject? obj)
    {
        if (obj == null || DynamicTrans == null) return;
        obj.Transform.SetParent(DynamicTrans, worldPositionStays: false);
    }

    public GameObject? getCircle() => m_circleObj;

    /// <summary>Forgets the targets and empties the holes.</summary>
    public void ClearCircle()
    {
        m_eventTrans = null;
        m_clickEventTrans = null;
        EmptyHoles();
    }

    /// <summary>
    /// Resets the overlay for the next step; the overlay itself stays on, and so does the message box:
    /// a device clears and lights again in the middle of a step, whose text the player still needs.
    /// </summary>
    public void Clear()
    {
        Hand?.GetComponent<Animator>()?.Play("click");
        m_anyClickCall = null;
        m_eventTrans = null;
        m_clickEventTrans = null;
        EmptyHoles();
        SetLucency(false);
        if (m_circleObj != null) GameObject.Destroy(m_circleObj);
        m_circleObj = null;
        Hand?.GameObject.SetActive(false);
        BadFace = false;
        if (DynamicTrans != null)
            foreach (var child in DynamicTrans.GameObject.Children.ToArray()) GameObject.Destroy(child);
    }

    private void EmptyHoles()
    {
        for (int i = 0; i < Centers.Count; i++) Centers[i] = Vector4.Zero;
        for (int i = 0; i < Radius.Count; i++) Radius[i] = 0;
        circleCount = 0;
        // At once, so no hole shows for a frame after the step is over.
        Mat?.SetInt("_length", 0);
    }
}
