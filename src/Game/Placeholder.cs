namespace Game;
