// Every folder of the puzzle side is its own namespace; the side's files see them all, so moving
// a type to the folder it belongs in never means editing the usings of the files that name it.
// Inside these namespaces `App` and `Scenes` are the folders app/ and scenes/, so the engine's
// classes of those names are written in full: `Tamberlo.Platform.App.Quit()`.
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
