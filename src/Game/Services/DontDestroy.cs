// Marks a start-up object to survive every later scene load.
using Platform.Core;

namespace Game.Services;

/// <summary>The start-up scene's keep-alive component: its object (with its children) outlives the start-up scene.</summary>
public sealed class DontDestroy : Component
{
    protected override void OnCreated() => Owner.KeepAlive();
}
