using System.Numerics;
using Engine;
using Engine.UI;
using Game.kitchen.devices;

namespace Game.kitchen.ui;

/// <summary>
/// The tutorial overlay as the level uses it: lit holes over the kitchen, a sad face, an explanation
/// box and a node for extra pictures. A plain overlay; the full one with its mask and hand replaces it.
/// </summary>
public class GuideMask : Component, IGuideMask
{
    public Transform? DynamicTrans;
    public Text? MessageText;
    public Transform? MessageBox;
    public readonly List<Vector4> Centers = new();
    public readonly List<float> Radius = new();
    public int circleCount;
    public bool BadFace { get; private set; }

    public GameObject? m_eventTrans { get; set; }
    public GameObject? m_clickEventTrans { get; set; }

    public void OnShow()
    {
        Centers.Clear();
        Radius.Clear();
        for (int i = 0; i < 3; i++)
        {
            Centers.Add(Vector4.Zero);
            Radius.Add(0);
        }
        circleCount = 0;
        GameObject.SetActive(true);
    }

    /// <summary>The canvas point of a world point, from the canvas's lower-left corner.</summary>
    public Vector2 ToCanvas(Vector3 world)
    {
        var canvas = GameObject.FindWithTag("MainCanvas")?.RectTransform;
        var size = canvas?.SizeDelta ?? new Vector2(Screen.Width, Screen.Height);
        var camera = Engine.Rendering.Camera.Main;
        var screen = camera != null ? camera.WorldToScreenPoint(world) : world;
        return new Vector2(screen.X * size.X / Math.Max(1, Screen.Width), screen.Y * size.Y / Math.Max(1, Screen.Height));
    }

    public void AddCircle(Vector3 center, float radius)
    {
        if (circleCount >= Centers.Count) return;
        var canvas = GameObject.FindWithTag("MainCanvas")?.RectTransform;
        var half = (canvas?.SizeDelta ?? Vector2.Zero) / 2;
        var point = ToCanvas(center) - half;
        Centers[circleCount] = new Vector4(point, 0, 0);
        Radius[circleCount] = radius;
        circleCount++;
    }

    public void AddGuideObject(GameObject obj, GuideObjectKind kind, bool click, bool hand, bool circle)
    {
        AddCircle(obj.Transform.Position, 50);
        if (click) m_eventTrans = obj;
    }

    public void SetScale(float scale)
    {
        for (int i = 0; i < Radius.Count; i++) Radius[i] *= scale;
    }

    public void SetBadFace() => BadFace = true;

    public void SetDescrible(string text, Vector2 position)
    {
        if (MessageText != null) MessageText.Value = text;
        if (MessageBox != null)
        {
            MessageBox.GameObject.SetActive(true);
            if (MessageBox is RectTransform rect) rect.AnchoredPosition = position;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < Centers.Count; i++)
        {
            Centers[i] = Vector4.Zero;
            Radius[i] = 0;
        }
        circleCount = 0;
        m_eventTrans = null;
        m_clickEventTrans = null;
        BadFace = false;
    }
}
