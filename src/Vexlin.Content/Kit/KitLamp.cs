using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>A placed lamp: its root object, its light, and the behaviour that flickers it (null for a steady lamp).</summary>
public sealed record KitLamp(GameObject Root, Light Light, LampFlicker? Flicker);
