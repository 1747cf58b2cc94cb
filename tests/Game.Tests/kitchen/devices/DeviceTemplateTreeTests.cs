/*
 * Loads the listed device looks through TemplateLoader, writes their node trees to one text and
 * compares it with a recorded snapshot. Dump walks a tree depth first, Members picks the component
 * values, Show turns a value into text and PathIn names nodes by their path from the look's root.
 * The comparison is on exact text, so the order of looks, children and members is part of what is
 * checked. With RECORD_DEVICE_TREES set to 1, the snapshot is rewritten first and the run then
 * compares the dump with itself.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;
using Engine.Templates;

namespace Game.Tests.kitchen.devices;

/// <summary>
/// The device looks with timer rings load into exactly the node trees recorded in the snapshot beside
/// this file: names, active flags, transforms, components and their fields, node references by path.
/// Reshaping the templates (a shared part pulled out, a nesting) must leave what loads unchanged.
/// </summary>
public class DeviceTemplateTreeTests
{
    private const string SnapshotFile = "DeviceTemplateTrees.txt";

    private static readonly string[] Looks =
    [
        "SingleMake/Fryer0", "SingleMake/Fryer1", "SingleMake/Fryer2",
        "BuildMakeFoodF/GrillBody",
        "NormalDrinkMaker/Cola0", "NormalDrinkMaker/Cola1", "NormalDrinkMaker/Cola2",
        "Kitchen2/Devices/PanBody",
        "Kitchen2/Devices/Juicer0", "Kitchen2/Devices/Juicer1", "Kitchen2/Devices/Juicer2",
        "Kitchen2/Devices/Coffee0", "Kitchen2/Devices/Coffee1", "Kitchen2/Devices/Coffee2",
        "Kitchen3/Devices/Oven0", "Kitchen3/Devices/Oven1", "Kitchen3/Devices/Oven2",
        "Kitchen3/Devices/Lemonade0", "Kitchen3/Devices/Lemonade1", "Kitchen3/Devices/Lemonade2",
    ];

    [Fact]
    public void TheDeviceLooksLoadTheRecordedNodeTrees()
    {
        World.Create();
        // The loader's cache is static state, so it is emptied before the looks are loaded;
        // otherwise a look kept from an earlier test could stand in for the file on disk.
        TemplateLoader.ClearCache();
        var dump = new StringBuilder();
        foreach (var look in Looks)
        {
            var address = $"Assets/GameRes/Cooking/{look}.prefab";
            dump.Append("== ").Append(address).Append('\n');
            var root = TemplateLoader.Load(Path.Combine(AppContext.BaseDirectory, address), address);
            Dump(root, root, dump);
        }
        var snapshot = Path.Combine(SourceDir(), SnapshotFile);
        if (Environment.GetEnvironmentVariable("RECORD_DEVICE_TREES") == "1") File.WriteAllText(snapshot, dump.ToString());
        Assert.Equal(File.ReadAllText(snapshot), dump.ToString());
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so the snapshot is read and
    /// recorded in the source folder, while the looks come from the test's output folder.
    /// </summary>
    private static string SourceDir([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    private static void Dump(GameObject root, GameObject node, StringBuilder into)
    {
        var t = node.Transform;
        into.Append(PathIn(root, node)).Append(" active=").Append(node.ActiveSelf)
            .Append(" pos=").Append(t.LocalPosition).Append(" scale=").Append(t.LocalScale).Append(" rot=").Append(t.LocalEulerAngles)
            .Append(" tag=").Append(node.Tag).Append(" layer=").Append(node.Layer).Append('\n');
        foreach (var component in node.Components)
        {
            // The transform's values are already on the node's own line.
            if (component is Transform) continue;
            into.Append("  ").Append(component.GetType().Name).Append('\n');
            foreach (var (name, value) in Members(component))
                into.Append("    ").Append(name).Append('=').Append(Show(root, value)).Append('\n');
        }
        foreach (var child in node.Children) Dump(root, child, into);
    }

    private static IEnumerable<(string, object?)> Members(Component component)
    {
        var type = component.GetType();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // Reflection promises no member order, so sorting by name keeps the text stable between
        // runs. Members declared on Component itself are left out; those from classes between it
        // and the concrete type stay.
        foreach (var f in type.GetFields(flags).OrderBy(f => f.Name))
            if (f.DeclaringType != typeof(Component)) yield return (f.Name, f.GetValue(component));
        foreach (var p in type.GetProperties(flags).OrderBy(p => p.Name))
        {
            // A property needs a public setter and no index to be listed, which keeps computed
            // read-only values out of the snapshot.
            if (p.DeclaringType == typeof(Component) || p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true }) continue;
            // a hook the game sets at run time, not part of a template
            if (typeof(Delegate).IsAssignableFrom(p.PropertyType)) continue;
            object? value;
            // A getter that throws is recorded as text instead of ending the dump. The value is
            // carried out of the block because C# allows no yield return inside a try that has a
            // catch.
            try { value = p.GetValue(component); }
            catch (TargetInvocationException e) { value = "throws " + e.InnerException?.GetType().Name; }
            yield return (p.Name, value);
        }
    }

    /// <summary>
    /// The string case must come before the sequence case, since a string is also a sequence of
    /// characters. Lists recurse, so a child node bun followed by null gives [node:./bun, null].
    /// </summary>
    private static string Show(GameObject root, object? value) => value switch
    {
        null => "null",
        GameObject go => "node:" + PathIn(root, go),
        Component c => c.GetType().Name + "@" + PathIn(root, c.GameObject),
        string s => '"' + s + '"',
        IEnumerable list and not string => "[" + string.Join(", ", list.Cast<object?>().Select(v => Show(root, v))) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Recurses up the parents until it meets the root, written as a dot. If it runs out of parents
    /// first, the path starts with (outside) and the topmost node's name, which exposes references
    /// that leave the look.
    /// </summary>
    private static string PathIn(GameObject root, GameObject node) =>
        node == root ? "." : node.Parent == null ? "(outside)" + node.Name : PathIn(root, node.Parent) + "/" + node.Name;
}
