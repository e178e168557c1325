namespace LunchDash.Engine.Core;

/// <summary>The axes a Translate or Rotate is expressed in.</summary>
public enum Space
{
    Self,
    World,
}
