-- The world map with the header bar: the player picks a restaurant, then a level.
local MapScreen = require("MapScreen")
local HeaderBar = require("HeaderBar")

local ChooseRestaurant = { name = "ChooseRestaurant" }

function ChooseRestaurant:Enter(mode, data)
  self.map = MapScreen.New():Open()
  self.header = HeaderBar.New():Open()
end

function ChooseRestaurant:Exit()
  if self.map then self.map:CloseAll() end
  if self.header then self.header:Close() end
  self.map, self.header = nil, nil
end

return ChooseRestaurant
