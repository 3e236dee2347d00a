// The tests name the puzzle side's types as its own files do: every one of its namespaces at once.
global using Brenwick;
global using Halvorn;
global using Halvorn.Core;
global using Halvorn.Game.Art;
global using Halvorn.Game.BoardView;
global using Halvorn.Game.Common;
global using Halvorn.Game.Popups;
global using Halvorn.Game.Scenes;
global using Halvorn.Game.Shop;
global using Halvorn.Game.UI;
global using Ossivane;
