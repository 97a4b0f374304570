/*
 * Fixed strings that compile into their callers; None and Click equal PointActon's, while Show,
 * Success and Fail exist only here.
 */
namespace Game.Platform;

public static partial class AppConst
{
    /// <summary>Action names of the newer withdrawal reports.</summary>
    public static class New_PointActon
    {
        public const string None = "";
        public const string Click = "click";
        public const string Show = "show";
        public const string Success = "success";
        public const string Fail = "fail";
    }
}
