namespace ContentBuilder;

/// <summary>
/// Problems found while building, each naming the source file (relative to the content folder) and
/// the place inside it. The build fails when any was found, listing them all.
/// </summary>
public sealed class ContentErrors
{
    private readonly List<string> _errors = new();

    public IReadOnlyList<string> All => _errors;

    public bool Any => _errors.Count > 0;

    public void Add(string file, string where, string message)
        => _errors.Add(string.IsNullOrEmpty(where) ? $"{file}: {message}" : $"{file}: {where}: {message}");

    public void ThrowIfAny()
    {
        if (Any) throw new ContentBuildException(_errors);
    }
}
