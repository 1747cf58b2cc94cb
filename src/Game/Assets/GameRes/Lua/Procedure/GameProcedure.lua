-- One kitchen level: opens the kitchen of the chosen level and returns when the level is quit.
local KitchenObject = require("KitchenObject")

local GameProcedure = { name = "GameProcedure" }

function GameProcedure:Enter(mode, data)
  self.returnProcedure = data.returnProcedure or "ChooseRestaurant"
  self.kitchen = KitchenObject.New(data):Open()
end

function GameProcedure:Exit()
  if self.kitchen then self.kitchen:Close() end
  self.kitchen = nil
end

return GameProcedure
