// The tests name the puzzle side's types as its own files do: every folder namespace at once.
global using Halvorn.Game;
global using Halvorn.Game.App;
global using Halvorn.Game.Art;
global using Halvorn.Game.Board;
global using Halvorn.Game.Board.Boosters;
global using Halvorn.Game.Board.Popups;
global using Halvorn.Game.Board.Widgets;
global using Halvorn.Game.BoardView;
global using Halvorn.Game.Menu;
global using Halvorn.Game.Menu.Daily;
global using Halvorn.Game.Menu.Rewards;
global using Halvorn.Game.Menu.Shop;
global using Halvorn.Game.Online;
global using Halvorn.Game.Pets;
global using Halvorn.Game.Scenes;
