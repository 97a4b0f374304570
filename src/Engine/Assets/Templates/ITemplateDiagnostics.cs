namespace Engine.Assets;

/// <summary>
/// Where problems in a template go. At run time they are logged and the template still loads
/// (the broken part left out or null); the content builder collects them and fails the build.
/// <paramref name="where"/> names the place inside the template ("objects[3] View/BtnOk, Button.onClick").
/// </summary>
public interface ITemplateDiagnostics
{
    void Error(string where, string message);

    void Warning(string where, string message);
}
