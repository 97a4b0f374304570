namespace Benchmarks;

/// <summary>
/// One side-by-side measurement: the project's code against a reference doing the same work
/// (the bare library, a plain loop). The runner alternates the two for several rounds and prints
/// the median ratio (ours / reference).
/// </summary>
public interface IBenchmark
{
    /// <summary>Name used on the command line ("frame-dispatch").</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Builds fixtures; called once before the rounds.</summary>
    void Setup();

    /// <summary>One round of the project's code.</summary>
    void RunOurs();

    /// <summary>One round of the reference.</summary>
    void RunReference();

    /// <summary>Extra lines to print after the rounds (allocation counts and such); may be empty.</summary>
    IEnumerable<string> Report() => [];

    void Teardown() { }
}
