/*
 * Tells the default shader from the two that RaylibShaders loads.
 */
namespace Nuvela.Engine.Raylib;

internal enum ShaderKind
{
    Default,
    HsvShift,
    HueTrack,
}
