using System.Numerics;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// What a sheet cell shows: a centre and a half-height in doll-root units (or world units when
/// <see cref="World"/>), and the cell's width over its height.
/// </summary>
internal readonly record struct SheetFrame(Vector2 Centre, float HalfHeight, bool World = false, float Aspect = 1f);
