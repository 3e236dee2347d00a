// The puzzle side's namespaces are seen by all its files, so moving a type to the file or folder it
// belongs in never means editing the usings of the files that name it.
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
