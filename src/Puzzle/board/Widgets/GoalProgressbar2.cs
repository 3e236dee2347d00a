/*
 * Takes its fill and its single star unchanged from the base.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

public class GoalProgressbar2 : GoalProgressbarBase;
