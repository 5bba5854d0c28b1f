namespace Gearstorm.Engine;

/// <summary>What an image draws; every shape is built from primitives by the backend.</summary>
public enum ImageShape
{
    Rect, RoundedRect, Circle, Ring, Triangle, Star, Heart,
    // Icons, drawn inside the largest centred square.
    Coin, Gem, Hammer, Play, Pause, Gear, Lock, Check, Cross, Arrow, Shield, Lightning, Clock,
}
