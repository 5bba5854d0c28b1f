/*
 * Names the edge a slider fills from, then the opposite one.
 */
namespace Gearstorm.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
