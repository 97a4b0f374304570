using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Game.Resources;

/// <summary>
/// Makes the game's components available to templates as soon as the game's code is loaded, so no
/// start-up path can load a panel template before its component types are known.
/// </summary>
internal static class TemplateTypes
{
    // A library initializer on purpose: the game is the library, and its templates need its types.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ComponentRegistry.RegisterAssembly(typeof(TemplateTypes).Assembly);
}
