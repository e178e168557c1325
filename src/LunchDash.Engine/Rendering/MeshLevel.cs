namespace LunchDash.Engine.Rendering;

/// <summary>A lighter version of a renderer's mesh, drawn when the camera is at least <see cref="FromDistance"/> away.</summary>
public readonly record struct MeshLevel(Mesh Mesh, float FromDistance);
