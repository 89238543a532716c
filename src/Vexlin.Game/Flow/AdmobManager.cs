using Vexlin.Engine.Core;

namespace Vexlin.Game.Flow;

/// <summary>Placeholder kept for scenes that carry it; the ad controller talks to AdMob itself.</summary>
public class AdmobManager : Behaviour
{
}
