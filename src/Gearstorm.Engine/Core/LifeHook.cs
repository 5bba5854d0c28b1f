namespace Gearstorm.Engine;

/// <summary>The once-or-on-change hooks a component is sent through <see cref="Component.Guard"/>.</summary>
internal enum LifeHook { OnCreated, OnEnabled, OnDisabled, OnFirstStart, OnDestroyed }
