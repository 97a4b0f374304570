/*
 * Checks how ComponentRegistry turns a name into a component type. The constructor runs
 * TestRegistry.Ensure before each case, so the lookups see this assembly's public components
 * beside the engine's own. One theory covers chosen, full and short names that resolve, the other
 * covers names that must not, and the last test covers refused registrations.
 */
using Engine.Assets;

namespace Engine.Tests.Assets.Twins
{
    public sealed class Twin : Behaviour
    {
    }
}

namespace Engine.Tests.Assets.Others
{
    public sealed class Twin : Behaviour
    {
    }
}

namespace Engine.Tests.Assets
{
    public sealed class RegistryTests
    {
        public RegistryTests() => TestRegistry.Ensure();

        [Theory]
        [InlineData("TestImage", typeof(TestImage))] // chosen name
        [InlineData("Engine.Tests.Assets.TestImage", typeof(TestImage))]
        [InlineData("Engine.Tests.Assets.Twins.Twin", typeof(Twins.Twin))]
        [InlineData("Engine.Tests.Assets.Others.Twin", typeof(Others.Twin))]
        [InlineData("Image", typeof(Engine.UI.Image))] // the engine's own types need no registering
        [InlineData("Engine.UI.Button", typeof(Engine.UI.Button))]
        public void Names_find_our_own_public_component_types(string name, Type expected)
        {
            Assert.True(ComponentRegistry.TryGet(name, out var type));
            Assert.Equal(expected, type);
        }

        /// <summary>
        /// "Twin" differs from the other rows: its two candidates make it ambiguous, while the rest
        /// are simply not found, and the second assertion tells these outcomes apart.
        /// </summary>
        [Theory]
        [InlineData("Twin")] // two types share it: neither gets it
        [InlineData("UnregisteredComponent")] // not public
        [InlineData("Transform")]
        [InlineData("System.IO.File")]
        [InlineData("Engine.Tests.Assets.TestEntry")] // not a component
        public void Other_names_find_nothing(string name)
        {
            Assert.False(ComponentRegistry.TryGet(name, out _));
            Assert.Equal(name == "Twin", ComponentRegistry.IsAmbiguous(name));
        }

        [Fact]
        public void A_chosen_name_taken_by_another_type_is_refused()
        {
            // TestImage already holds this name through its BundleType attribute, so claiming it
            // for Twins.Twin has to throw.
            var e = Assert.Throws<InvalidOperationException>(() => ComponentRegistry.Register(typeof(Twins.Twin), "TestImage"));
            Assert.Contains("taken by", e.Message);
            Assert.Throws<ArgumentException>(() => ComponentRegistry.Register(typeof(Transform)));
        }
    }
}
