using Engine;
using Engine.UI;

namespace Game.Economy.Cash;

/// <summary>
/// The account dialog of providers that also need the payee's document code (the providers of
/// <see cref="WithDrawConfig.NeedCodeCards"/>): the same form with one more field, which the
/// country's check and the binding both receive.
/// </summary>
public class WithDrawAccountDialog2 : WithDrawAccountDialog
{
    public new const string PanelName = "WithDrawAccountDialog2";

    /// <summary>The payee's document code.</summary>
    public InputField? iptCode;

    /// <summary>The id of the offer whose provider the account is bound for.</summary>
    [NonCloned] public int cfgId = -1;

    protected override void OnShow(object? data)
    {
        base.OnShow(data);
        cfgId = configId;
        Clear(iptCode);
    }

    public override void OnSendClick() => Send(cfgId, TextOf(iptCode));
}
