using Tamberlo.Platform;

namespace Halvorn.Game.Board.Widgets;

public class GoalProgressbar2 : GoalProgressbarBase;
