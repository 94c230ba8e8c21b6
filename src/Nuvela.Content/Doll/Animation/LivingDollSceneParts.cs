using Nuvela.Engine.UI;
using Nuvela.Game.Animation;

namespace Nuvela.Content.Dolls.Animation;

/// <summary>What <see cref="LivingDollScene.AddToEditor"/> put into the editor scene.</summary>
public sealed record LivingDollSceneParts(DollAnimController Controller, TouchScreen Touch, Canvas LookCanvas, DollTouchArea TouchArea);
