using Engine;
using Engine.Templates;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.cookers;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.cookers;

/// <summary>
/// The shipped seafood devices, loaded from their templates with their looks: the names the code looks
/// for are in the looks, and a portion goes from the fish fryer through the bowl steamer to the plates.
/// </summary>
public class SeafoodTemplateTests : IDisposable
{
    private const string Folder = "Assets/GameRes/Cooking/Seafood/";
    private readonly DeviceKitchen m_k = new();

    public SeafoodTemplateTests()
    {
        m_k.Services.PlayLoop = _ => () => { };
        TemplateLoader.ClearCache();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, Folder), "*.prefab"))
        {
            string address = Folder + Path.GetFileNameWithoutExtension(file);
            m_k.Assets.Templates[address] = TemplateLoader.Load(file, address + ".prefab");
        }
    }

    public void Dispose() => m_k.Dispose();

    private T Place<T>(string template, int level) where T : KitchenDevice
    {
        var node = GameObject.Instantiate(m_k.Assets.Templates[Folder + template], m_k.Root.Transform);
        var device = node.GetComponent<T>()!;
        m_k.Level(device.DeviceID, level, makeTime: [3, 3, 3]);
        return device;
    }

    private static GameObject Part(KitchenDevice device, string path)
    {
        foreach (var child in device.GameObject.Children)
            if (child.FindChild(path) is { } found) return found;
        throw new InvalidOperationException(path);
    }

    [Fact]
    public void AFilletFromTheFryerGoesOntoARiceBowlAndTheBowlToThePlates()
    {
        using var log = new LogCapture();
        foreach (var id in new[] { 31, 32 }) m_k.Level(id, 0);
        var plates = m_k.Bind(m_k.Add<Taker>("plates", 32));
        var fryer = m_k.Bind(Place<MakeSeafood>("FishFryer", 1));
        var steamer = m_k.Bind(Place<SequenceNormalMake>("Steamer", 0));
        m_k.Context.CheckFoodNum = id => m_k.Devices.First(d => d.DeviceID == id).CheckFoodNum();
        m_k.Step(3);
        Assert.Equal(2, m_k.Loaded);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Warning);

        fryer.OnPointerDown(Part(fryer, SeafoodCooker.MakingNode));
        m_k.Seconds(3.1f);
        fryer.OnPointerDown(Part(fryer, SeafoodCooker.MakingNode));
        Assert.Equal(2, fryer.m_foodNumber);
        Assert.True(Part(fryer, "container/2").ActiveSelf);

        Assert.True(steamer.OnPutFoods("31"));
        m_k.Seconds(3.1f);
        var bowl = steamer.Slot("1")!;
        Assert.True(bowl.AddSign!.ActiveSelf);
        steamer.OnPointerDown(bowl.AddSign);
        Assert.Equal("31-33", bowl.foodsStr);
        Assert.Equal(1, fryer.m_foodNumber);
        m_k.Seconds(3.1f);
        steamer.OnPointerDown(bowl.Root);
        Assert.Equal(["31", "33"], plates.Got);
    }

    [Fact]
    public void ThePotFillsBothBowlsAndServesThemToCustomers()
    {
        m_k.Level(39, 0);
        var pot = m_k.Bind(Place<MakeTwoSeafoodSameTime>("Pot", 0));
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        pot.OnPointerDown(Part(pot, SeafoodCooker.MakingNode));
        m_k.Seconds(3.1f);
        Assert.Equal((1, 1), (pot.m_food1Number, pot.m_food2Number));
        m_k.Order(0.5f, "39");
        pot.OnPointerDown(Part(pot, MakeTwoSeafood.Container2));
        Assert.Equal(0, pot.m_food2Number);
        Assert.Equal(ProgressState.KIdle, pot.m_makeProgress!.State);
    }

    [Fact]
    public void TheGrillBuildsBothTrays()
    {
        foreach (var id in new[] { 42, 43 }) m_k.Level(id, 0);
        var grill = m_k.Bind(Place<MakeTwoSeafood>("Grill", 0));
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        Assert.NotNull(grill.StockOf(42));
        Assert.NotNull(grill.StockOf(43));
        Assert.True(grill.OnPutFoods("43"));
    }
}
