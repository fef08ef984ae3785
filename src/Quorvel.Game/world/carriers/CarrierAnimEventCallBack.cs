using Quorvel.Engine;

namespace Quorvel.Game.World.Carriers;

/// <summary>Sits on the animated model and passes the moment the log leaves the hands to its carrier.</summary>
public sealed class CarrierAnimEventCallBack : Behaviour
{
    public CarrierControl? carrier;

    public void Toss() { if (carrier != null) carrier.Anim_CallBack_Toss(); }
}
