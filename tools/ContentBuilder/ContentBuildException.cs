namespace ContentBuilder;

/// <summary>The content is broken; <see cref="Errors"/> says where.</summary>
public sealed class ContentBuildException(IReadOnlyList<string> errors)
    : Exception($"Content build failed with {errors.Count} error(s):\n  " + string.Join("\n  ", errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
