using System.Reflection;
using Vellomark.Content;
using Vellomark.Platform.Hosting;

namespace Vellomark.Tests.Core;

/// <summary>
/// The compiler records an assembly reference for every library a project's code touches, so the references of
/// the built assemblies show whether the window's or the physics library's types have leaked past their one home.
/// </summary>
public class DependencyDirectionTests
{
    public static TheoryData<string, string> Forbidden => new()
    {
        { nameof(Player), "MonoGame" },
        { nameof(Player), "FontStashSharp" },
        { nameof(Player), "Aether" },
        { nameof(GameContent), "MonoGame" },
        { nameof(GameContent), "FontStashSharp" },
        { nameof(GameContent), "Aether" },
        { nameof(GameHost), "MonoGame" },
        { nameof(GameHost), "FontStashSharp" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void Only_the_desktop_sees_the_window_library_and_only_the_platform_sees_physics(string typeInAssembly, string library)
    {
        var assembly = typeInAssembly switch
        {
            nameof(Player) => typeof(Player).Assembly,
            nameof(GameContent) => typeof(GameContent).Assembly,
            _ => typeof(GameHost).Assembly,
        };

        var leaked = assembly.GetReferencedAssemblies()
            .Select(r => r.Name ?? "")
            .Where(n => n.StartsWith(library, StringComparison.OrdinalIgnoreCase));

        Assert.Empty(leaked);
    }

    [Fact]
    public void The_platform_is_where_the_physics_library_is_used()
    {
        // Without this the test above could pass because the library had been renamed.
        Assert.Contains(typeof(GameHost).Assembly.GetReferencedAssemblies(), (AssemblyName r) => r.Name == "Aether.Physics2D");
    }
}
