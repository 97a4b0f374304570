namespace Engine.Assets;

/// <summary>
/// A reference to an asset in a bundle: <see cref="Dep"/> is -1 for the bundle that holds the
/// reference, else an index into its dependency list; <see cref="Name"/> is the asset's name there.
/// </summary>
public readonly record struct AssetRef(int Dep, string Name)
{
    public override string ToString() => Dep < 0 ? Name : $"dependency {Dep}: {Name}";
}
