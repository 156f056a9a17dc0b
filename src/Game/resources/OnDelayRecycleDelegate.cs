using System.Numerics;

namespace Game.Resources;

/// <summary>Runs just before a delayed give-back, with the instance and the sizes and scales the caller passed.</summary>
public delegate void OnDelayRecycleDelegate(CPooledGameObject recycleObj, float[]? objSize, Vector3[]? scale);
