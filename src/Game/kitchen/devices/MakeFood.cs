/*
 * Drives a food's appearance as a small state machine over renderers, effect groups and smoke.
 * OnInit has to run first: it switches the renderers to the blend shader, keeps their materials
 * and hides all but the idle effects. ChangeState then swaps pictures and effect groups once per
 * phase, loading the current picture into the renderer and the next one into the material as an
 * overlay. Between changes, UpdateFood only moves the overlay's strength, which ChangeState puts
 * back to 0. The kept materials and m_currentEffect are the state these steps share.
 */
using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>
/// The look of one food in a slot: hidden while empty, raw while cooking, cooked, burnt, each with its
/// picture, effects and smoke, blending toward the next look in the second half of each phase.
/// </summary>
public class MakeFood : Component
{
    /// <summary>What the food look takes from the rest of the game: its device's level's, unless set.</summary>
    internal DeviceServices Services
    {
        // Looked up on first use and then kept, so the component must already sit under its
        // KitchenDevice by then. While the lookup finds nothing the field stays null and the next
        // read tries again.
        get => m_services ??= GameObject.GetComponentInParent<KitchenDevice>()?.mContext?.DeviceServices!;
        set => m_services = value;
    }

    private DeviceServices? m_services;

    public enum FoodState
    {
        KIdle = 0,
        KOriginal = 1,
        KComplete = 2,
        KFailed = 3,
    }

    public List<GameObject> NormalEffect = new();
    public List<GameObject> MakeEffect = new();
    public List<GameObject> MakeStartAndFailEffect = new();
    public List<GameObject> JustMakeEffect = new();
    public List<GameObject> FailEffect = new();
    public List<GameObject> EndEffect = new();
    /// <summary>Optional; its particle children are "effect_smoke_1" and "effect_smoke_2".</summary>
    public GameObject? Smoke;
    public Sprite? MakeSkin;
    public Sprite? CompleteSkin;
    public Sprite? FailSkin;
    /// <summary>The main sprite renderer.</summary>
    public SpriteRenderer? Render;
    public List<SpriteRenderer> Renders = new();
    public List<GameObject> OrignalEffect = new();
    public List<GameObject> CompleteEffect = new();
    public List<GameObject> FaildEffect = new();

    /// <summary>
    /// Refers to one of the effect lists above, not to a copy. ChangeState hides this group before
    /// it points the field at the next one.
    /// </summary>
    public List<GameObject> m_currentEffect = new();
    /// <summary>
    /// Taken from Render in OnInit after the shader switch; the overlay and the blend value are
    /// written here, while the picture itself goes to the renderer.
    /// </summary>
    public Material? m_material;
    /// <summary>
    /// The materials of Renders in the same order, kept so that the per-frame blend does not ask
    /// each renderer for its own.
    /// </summary>
    public List<Material> m_materials = new();
    public FoodState m_state;
    private GameObject? m_smoke1;
    private GameObject? m_smoke2;

    /// <summary>
    /// The while pair tints the two smoke children while the food is raw or cooked, the back pair
    /// once it is burnt. The second child is the fainter one in both: alpha 85/255, about 0.33,
    /// against 141/255, about 0.55.
    /// </summary>
    public static readonly Color while1Color = new(1f, 1f, 1f, 141 / 255f);
    public static readonly Color while2Color = new(1f, 1f, 1f, 85 / 255f);
    public static readonly Color back1Color = new(101 / 255f, 88 / 255f, 88 / 255f, 141 / 255f);
    public static readonly Color back2Color = new(156 / 255f, 120 / 255f, 120 / 255f, 85 / 255f);

    public const string ProgressParameter = "_Progress";
    public const string AdditionSkinParameter = "_AdditionSkin";

    public FoodState GetFoodState() => m_state;

    /// <summary>Prepares the look, once, when the device puts it in a slot.</summary>
    public void OnInit()
    {
        m_currentEffect = NormalEffect;
        // The shader has to be switched before the materials are collected below, since those are
        // the ones that receive "_Progress" and "_AdditionSkin".
        UseBlend(Render);
        foreach (var r in Renders) UseBlend(r);
        m_material = Render?.Material;
        // Set directly instead of through ChangeState, which would return early for a look that is
        // already idle; the hiding and showing below does that work.
        m_state = FoodState.KIdle;
        if (Smoke != null)
        {
            m_smoke1 = Smoke.FindChild("effect_smoke_1");
            m_smoke2 = Smoke.FindChild("effect_smoke_2");
            SmokeColors(while1Color, while2Color);
            Smoke.SetActive(false);
        }
        Render?.GameObject.SetActive(false);
        m_materials = Renders.ConvertAll(r => r.Material);
        foreach (var r in Renders) r.GameObject.SetActive(false);
        Show(NormalEffect, true);
        Show(false, MakeEffect, MakeStartAndFailEffect, FailEffect, JustMakeEffect, EndEffect, OrignalEffect, CompleteEffect, FaildEffect);
    }

    /// <summary>
    /// Enters a look and does nothing when it is already current, so a repeated call neither
    /// restarts effects nor resets the blend. The branches build on each other: KComplete does not
    /// switch the renderers on, for example, but relies on KOriginal or KFailed having done so.
    /// </summary>
    public void ChangeState(FoodState state)
    {
        if (state == m_state) return;
        m_state = state;
        var stage = Services.Stage;
        switch (state)
        {
            case FoodState.KIdle:
                ShowRenders(false);
                Smoke?.SetActive(false);
                // The old group is hidden before the field moves on; in the other order the group
                // just chosen would be hidden and the old one left visible.
                Show(m_currentEffect, false);
                m_currentEffect = NormalEffect;
                Pictures(null);
                AdditionSkin(null);
                Show(true, NormalEffect, EndEffect);
                Show(false, OrignalEffect, CompleteEffect, FaildEffect, MakeEffect, MakeStartAndFailEffect);
                break;
            case FoodState.KOriginal:
                ShowRenders(true);
                if (Smoke != null) { SmokeColors(while1Color, while2Color); Smoke.SetActive(true); }
                Show(m_currentEffect, false);
                m_currentEffect = MakeEffect;
                Pictures(MakeSkin);
                // The overlay is the picture of the next phase: cooked over raw here, burnt over
                // cooked in KComplete, and none when idle or burnt, as nothing follows.
                AdditionSkin(CompleteSkin);
                Show(true, MakeEffect, JustMakeEffect);
                Show(false, NormalEffect, EndEffect);
                Show(OrignalEffect, true);
                foreach (var e in MakeStartAndFailEffect) { e.SetActive(true); stage.SetAnimatorEnabled(e, true); }
                break;
            case FoodState.KComplete:
                if (Smoke != null) SmokeColors(while1Color, while2Color);
                Pictures(CompleteSkin);
                AdditionSkin(FailSkin);
                Show(false, JustMakeEffect, OrignalEffect, FailEffect);
                Show(true, MakeEffect, CompleteEffect);
                // Stops the animators but leaves the objects active, so these effects stay visible
                // without moving; KOriginal enables the animators again.
                foreach (var e in MakeStartAndFailEffect) stage.SetAnimatorEnabled(e, false);
                break;
            case FoodState.KFailed:
                ShowRenders(true);
                if (Smoke != null) SmokeColors(back1Color, back2Color);
                Show(m_currentEffect, false);
                // With no FaildEffect authored, the start-and-fail group serves as the burnt
                // effect; otherwise FailEffect is used, and FaildEffect is shown beside it below.
                m_currentEffect = FaildEffect.Count == 0 ? MakeStartAndFailEffect : FailEffect;
                Pictures(FailSkin);
                AdditionSkin(null);
                Show(m_currentEffect, true);
                Show(false, CompleteEffect, MakeEffect);
                Show(FaildEffect, true);
                foreach (var e in MakeStartAndFailEffect) stage.SetAnimatorEnabled(e, false);
                break;
        }
        // A phase ends with the overlay near full strength. Left there after the swap to cooked,
        // the new burnt overlay would show at once.
        Blend(0);
    }

    /// <summary>Blends toward the next look in the second half of the phase: raw for the first half of cooking.</summary>
    public void UpdateFood(float progress) => Blend(progress < 0.5f ? 0 : (progress - 0.5f) * 2);

    public void SetSmokeVisible(bool visible) => Smoke?.SetActive(visible);

    /// <summary>The shader that blends "_AdditionSkin" over the picture by "_Progress".</summary>
    public const string BlendShader = "SkinBlend";

    // Templates cannot name a material, so the look's renderers get theirs here.
    private static void UseBlend(SpriteRenderer? renderer)
    {
        // Only the "Default" shader is replaced, so a renderer with another shader keeps it.
        if (renderer != null && renderer.Material.Shader == "Default") renderer.Material.Shader = BlendShader;
    }

    // every frame while cooking, so no enumerator is made
    private void Blend(float value)
    {
        m_material?.SetFloat(ProgressParameter, value);
        foreach (var m in m_materials) m.SetFloat(ProgressParameter, value);
    }

    /// <summary>
    /// Puts one picture on the main and the extra renderers alike; null clears them.
    /// </summary>
    private void Pictures(Sprite? picture)
    {
        if (Render != null) Render.Sprite = picture;
        foreach (var r in Renders) r.Sprite = picture;
    }

    private void AdditionSkin(Sprite? picture)
    {
        m_material?.SetTexture(AdditionSkinParameter, picture?.Texture);
        foreach (var m in m_materials) m.SetTexture(AdditionSkinParameter, picture?.Texture);
    }

    private void ShowRenders(bool visible)
    {
        Render?.GameObject.SetActive(visible);
        foreach (var r in Renders) r.GameObject.SetActive(visible);
    }

    private void SmokeColors(Color first, Color second)
    {
        if (m_smoke1 != null) Services.Stage.SetParticleColor(m_smoke1, first);
        if (m_smoke2 != null) Services.Stage.SetParticleColor(m_smoke2, second);
    }

    private static void Show(List<GameObject> group, bool visible)
    {
        foreach (var o in group) o.SetActive(visible);
    }

    private static void Show(bool visible, params List<GameObject>[] groups)
    {
        foreach (var g in groups) Show(g, visible);
    }
}
