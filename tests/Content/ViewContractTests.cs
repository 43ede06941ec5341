/*
 * Compares the string paths declared in each view's nested Layout class with the templates the
 * content registers. The world is created and the content registered before a test body runs, and
 * xUnit builds a new instance for each case, so no case sees another's world. Views lists the view
 * types by name, the theory turns a name back into a type, and Resolve walks its contract
 * recursively. Mismatches are gathered in a list rather than asserted one at a time, so a failure
 * names them together.
 */
using System.Reflection;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Content;

/// <summary>
/// Every template the content registers builds and instantiates in a strict world, and every view's contract (its
/// nested <c>Layout</c>: the template path and each child with the kind it must carry) resolves in the shipped template.
/// </summary>
public sealed class ViewContractTests : IDisposable
{
    private static readonly Assembly GameAssembly = typeof(BaseView).Assembly;

    /// <summary>
    /// Field initializers run before the constructor body, so this world already exists when the
    /// constructor registers the content.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public ViewContractTests() => ContentPack.Register();

    /// <summary>Every view class of the game, by full name.</summary>
    public static TheoryData<string> Views()
    {
        var data = new TheoryData<string>();
        // The ordinal sort keeps the order of the cases independent of culture and of the order
        // reflection returns.
        foreach (var type in GameAssembly.GetTypes().Where(IsView).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            data.Add(type.FullName!);
        }

        return data;
    }

    [Fact]
    public void Every_registered_template_builds_and_instantiates()
    {
        var templates = world.Resources.LoadAll<SceneObject>("");
        // Guards against a loop over nothing: 20 templates fail, 21 pass.
        Assert.True(templates.Count > 20, $"only {templates.Count} templates registered");
        foreach (var template in templates)
        {
            // Nothing is asserted about the copy; a template that cannot be built fails the test
            // by throwing.
            var copy = SceneObject.Instantiate(template);
            SceneObject.Destroy(copy);
        }

        world.Step(TestWorld.Frame);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_has_a_contract_and_its_template_holds_every_child_of_it(string viewName)
    {
        var viewType = GameAssembly.GetType(viewName)!;
        // This overload finds public nested types only, so Layout has to be public.
        var layout = viewType.GetNestedType("Layout");
        Assert.True(layout is not null, $"{viewType.Name} has no Layout contract");
        var view = (IView)Activator.CreateInstance(viewType)!;
        // The constant in the contract and the path the view itself reports are written separately
        // and must agree.
        Assert.Equal(PathOf(layout)!, view.Path);

        var broken = new List<string>();
        // No root is given, so the outermost contract has to supply one through its Path constant.
        Resolve(layout, root: null, broken);
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Fact]
    public void The_view_managers_grey_material_is_one_the_renderer_draws_grey()
    {
        var manager = world.Resources.Load<SceneObject>(UIMgr.RootPath)!.GetComponentInChildren<UIMgr>(includeInactive: true)!;
        Assert.True(UiMaterials.IsGrey(manager.mat_Grey), $"grey material uses shader '{manager.mat_Grey?.ShaderName}'");
    }

    /// <summary>
    /// The last conditions are what Activator.CreateInstance needs: a concrete type with a public
    /// parameterless constructor.
    /// </summary>
    private static bool IsView(Type type) =>
        typeof(IView).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false } && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// IsLiteral accepts a const only; a static readonly Path counts as absent and gives null.
    /// </summary>
    private static string? PathOf(Type contract) =>
        contract.GetField("Path", BindingFlags.Public | BindingFlags.Static) is { IsLiteral: true } field ? (string)field.GetRawConstantValue()! : null;

    // A contract class names its own template ("Path") or a part of the enclosing one ("At"); nested classes go deeper.
    private void Resolve(Type contract, Transform? root, List<string> broken)
    {
        if (PathOf(contract) is { } path)
        {
            var template = world.Resources.Load<SceneObject>(path);
            if (template is null)
            {
                broken.Add($"{contract.FullName}: no template at '{path}'");
                // Stops here, because without a template each child below would be reported as
                // missing too.
                return;
            }

            root = template.Transform;
        }
        else if (contract.GetField("At", BindingFlags.Public | BindingFlags.Static) is { IsLiteral: true } at && root is not null)
        {
            string part = (string)at.GetRawConstantValue()!;
            // The part is looked up from the enclosing contract's root. Only this call's parameter
            // changes, so sibling contracts still start from that enclosing root.
            root = root.Find(part);
            if (root is null)
            {
                broken.Add($"{contract.FullName}: no part '{part}'");
                return;
            }
        }

        // A nested class with neither constant keeps the enclosing root and passes; this fails
        // when no root is known at all.
        Assert.True(root is not null, $"{contract.FullName} names neither a template nor a part of one");
        foreach (var field in contract.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Comparing the open generic type accepts ViewChild of any kind and passes over the
            // string constants.
            if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(ViewChild<>))
            {
                var kind = field.FieldType.GetGenericArguments()[0];
                string childPath = (string)field.FieldType.GetProperty("Path")!.GetValue(field.GetValue(null))!;
                var child = root.Find(childPath);
                if (child is null)
                {
                    broken.Add($"{contract.FullName}.{field.Name}: no child '{childPath}'");
                }
                else if (kind != typeof(SceneObject) && !kind.IsInstanceOfType(child) && !HasComponent(child.Owner, kind))
                {
                    broken.Add($"{contract.FullName}.{field.Name}: '{childPath}' has no {kind.Name}");
                }
            }
        }

        foreach (var nested in contract.GetNestedTypes())
        {
            Resolve(nested, root, broken);
        }
    }

    private static bool HasComponent(SceneObject owner, Type kind)
    {
        var components = new List<Component>();
        owner.GetComponents(components);
        // Matches by assignability, so a component derived from the wanted kind counts.
        return components.Exists(kind.IsInstanceOfType);
    }

    public void Dispose() => world.Dispose();
}
