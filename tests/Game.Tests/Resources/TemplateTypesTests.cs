/*
 * Checks that ComponentRegistry finds a public, concrete game component with a parameterless
 * constructor by its full name.
 */
using Engine.Assets;

namespace Game.Tests.Resources;

public sealed class TemplateTypesTests
{
    [Fact]
    public void The_games_components_are_known_to_templates_once_its_code_is_loaded()
    {
        // Takes the first type that fits, so the test depends on no particular component.
        var gameComponent = typeof(Game.Resources.HashUtil).Assembly.GetTypes()
            .First(t => typeof(Engine.Component).IsAssignableFrom(t) && t.IsPublic && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null);

        Assert.True(ComponentRegistry.TryGet(gameComponent.FullName!, out var type));
        Assert.Equal(gameComponent, type);
    }
}
