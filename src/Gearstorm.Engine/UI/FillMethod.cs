namespace Gearstorm.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: left/right for horizontal, bottom/top for vertical, any edge for radial.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }
